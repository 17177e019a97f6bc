using System.Numerics;
using Grove;

namespace MiniGame;

/// <summary>Turns its object about the vertical axis at a steady rate.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 90f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Clock.Delta, 0f));
}
