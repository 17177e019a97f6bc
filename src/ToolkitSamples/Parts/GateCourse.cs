using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>
/// Runs the crowd down the gate course for ever: it steers into the chosen lane of each gate row, and at the
/// end of the course it starts over with a fresh crowd and gates that work again.
/// </summary>
public sealed class GateCourse : Component
{
    public CrowdBlob? crowd;
    public readonly List<ApplyMultiplier> gates = new();
    public readonly List<float> rowZ = new();
    public readonly List<float> laneX = new();
    public float speed = 3.2f;
    public float startZ = -3f;
    public float endZ = 20f;
    public int startSize = 6;

    public int Laps { get; private set; }

    protected override void OnFirstFrame() => Restart();

    protected override void OnFrame()
    {
        if (crowd is null)
            return;
        Transform t = crowd.Transform;
        Vector3 p = t.Position;
        p.Z += speed * Clock.Delta;
        float targetX = 0f;
        for (int i = 0; i < rowZ.Count; i++)
        {
            if (p.Z < rowZ[i] + 0.5f)
            {
                targetX = laneX[i];
                break;
            }
        }
        p.X += (targetX - p.X) * Math.Min(1f, 3f * Clock.Delta);
        t.Position = p;
        if (p.Z > endZ)
            Restart();
    }

    private void Restart()
    {
        if (crowd is null)
            return;
        Laps++;
        crowd.Transform.Position = new Vector3(0f, 0f, startZ);
        crowd.Size = startSize;
        for (int i = 0; i < gates.Count; i++)
            gates[i].executed = false;
    }
}
