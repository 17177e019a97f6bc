using System.Numerics;
using Grove;

namespace ToolkitSamples;

/// <summary>Turns its object about the world's up axis: a coin waiting to be picked up.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 120f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Clock.Delta, 0f), worldSpace: true);
}
