using System.Numerics;

namespace Grove;

/// <summary>Settings for effects the games share, applied to a system so callers can still adjust them.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// A one-shot burst of paper strips that fly out along the emitter's +z within a wide cone, slow down,
    /// tumble and drift down under light gravity, fading at the end. <paramref name="scale"/> is the world
    /// size of the effect (1 suits a view about 10 units tall). Each strip takes one of <paramref name="colors"/>:
    /// the game's, since the platform has no palette.
    /// </summary>
    public static ParticleSystem Confetti(ParticleSystem ps, Color[] colors, int count = 200, float scale = 1f)
    {
        OneShot(ps, count);
        ps.Shape = EmitterShape.Cone;
        ps.ConeAngle = 35f;
        ps.ShapeRadius = 0.2f * scale;
        ps.Lifetime = new ValueRange(2.2f, 3.2f);
        ps.Speed = new ValueRange(7f * scale, 16f * scale);
        ps.Size = new ValueRange(0.16f * scale, 0.28f * scale);
        ps.Aspect = 0.55f;
        ps.Tilt = new ValueRange(0f, 360f);
        ps.Spin = new ValueRange(-360f, 360f);
        ps.FlipSpeed = new ValueRange(180f, 720f);
        ps.GravityScale = 0.45f * scale;
        ps.Drag = 1.3f;
        ps.FadeOut = 0.3f;
        ps.Colors = colors;
        return ps;
    }

    /// <summary>A quick ball of small sparks of <paramref name="colors"/> around the emitter, under the confetti.</summary>
    public static ParticleSystem Sparkles(ParticleSystem ps, Color[] colors, int count = 60, float scale = 1f)
    {
        OneShot(ps, count);
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 0.3f * scale;
        ps.Lifetime = new ValueRange(0.6f, 1.1f);
        ps.Speed = new ValueRange(2f * scale, 6f * scale);
        ps.Size = new ValueRange(0.08f * scale, 0.16f * scale);
        ps.Aspect = 1f;
        ps.Tilt = new ValueRange(0f, 90f);
        ps.Spin = new ValueRange(-180f, 180f);
        ps.FlipSpeed = 0f;
        ps.GravityScale = 0f;
        ps.Drag = 2.5f;
        ps.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        ps.FadeOut = 0.5f;
        ps.Colors = colors;
        return ps;
    }

    // Both presets are a single burst of count particles at the start, with room for all of them.
    private static void OneShot(ParticleSystem ps, int count)
    {
        ArgumentNullException.ThrowIfNull(ps);
        ps.Duration = 0.1f;
        ps.Looping = false;
        ps.EmissionRate = 0f;
        ps.ClearBursts();
        ps.AddBurst(0f, count);
        ps.Capacity = Math.Max(ps.Capacity, count);
    }

    /// <summary>Turns an emitter so its +z points along <paramref name="direction"/>.</summary>
    public static void Aim(Transform emitter, Vector3 direction) =>
        emitter.Rotation = Transform.LookRotation(direction, MathF.Abs(Vector3.Normalize(direction).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
}
