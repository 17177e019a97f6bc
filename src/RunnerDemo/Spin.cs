using System.Numerics;
using Grove;

namespace RunnerDemo;

/// <summary>Turns its object about its own up axis.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Clock.Delta, 0f));
}
