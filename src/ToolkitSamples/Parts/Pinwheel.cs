using System.Numerics;
using Grove;

namespace ToolkitSamples;

/// <summary>Spins about its forward axis; a power-up raises its speed.</summary>
public sealed class Pinwheel : Component
{
    public float degreesPerSecond = 90f;
    public float multiplier = 1f;
    private float _speed = 90f;

    protected override void OnFrame()
    {
        // Ease toward the target speed so a boost winds up and down.
        float target = degreesPerSecond * multiplier;
        _speed += (target - _speed) * Math.Min(1f, 4f * Clock.Delta);
        Transform.Rotate(new Vector3(0f, 0f, _speed * Clock.Delta));
    }
}
