using System.Numerics;
using Grove;

namespace ToolkitSamples;

/// <summary>An endless road: a tile that falls behind the runner moves to the front.</summary>
public sealed class RoadTreadmill : Component
{
    public Transform? runner;
    public readonly List<Transform> tiles = new();
    public float tileLength = 8f;

    protected override void OnFrame()
    {
        if (runner is null)
            return;
        float behind = runner.Position.Z - tileLength * 1.5f;
        for (int i = 0; i < tiles.Count; i++)
        {
            Transform t = tiles[i];
            if (t.Position.Z < behind)
                t.Position += new Vector3(0f, 0f, tileLength * tiles.Count);
        }
    }
}
