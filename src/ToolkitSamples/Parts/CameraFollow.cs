using System.Numerics;
using Grove;

namespace ToolkitSamples;

/// <summary>Keeps the camera at an offset behind a moving target, easing sideways so lane changes feel soft.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 4.2f, -6.5f);
    public Vector3 lookAhead = new(0f, 0.4f, 5f);
    public float sideFollow = 0.6f;

    protected override void OnAfterFrame()
    {
        if (target is null)
            return;
        Vector3 t = target.Position;
        var anchor = new Vector3(t.X * sideFollow, t.Y, t.Z);
        Transform.Position = anchor + offset;
        Transform.LookAt(anchor + lookAhead);
    }
}
