using System.Numerics;

namespace Grove;

/// <summary>One live particle, simulated in world space. Plain data: copying it copies everything.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>The colour it was born with; <see cref="Color"/> is this faded by age.</summary>
    public Color BirthColor;
    public Color Color;
    public float BirthSize;

    /// <summary>Width of its quad in world units.</summary>
    public float Size;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public float AngularVelocity;

    /// <summary>Degrees of a flip about the quad's own up axis, which narrows it like a tumbling scrap of paper.</summary>
    public float Flip;
    public float FlipSpeed;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
