namespace Grove;

/// <summary>A blend's shape and length.</summary>
public readonly record struct CameraBlend(BlendCurve Curve, float Duration)
{
    /// <summary>Ease in and out over one second.</summary>
    public static CameraBlend Default => new(BlendCurve.EaseInOut, 1f);

    public static CameraBlend Cut => new(BlendCurve.Cut, 0f);

    /// <summary>Eased progress for a linear progress <paramref name="t"/> in [0, 1].</summary>
    public float Evaluate(float t)
    {
        if (Curve == BlendCurve.Cut || Duration <= 0f)
            return 1f;
        t = Math.Clamp(t, 0f, 1f);
        return Curve switch
        {
            BlendCurve.Linear => t,
            // Cubic smoothstep: zero speed at both ends, exactly 0.5 at the middle.
            BlendCurve.EaseInOut => t * t * (3f - 2f * t),
            BlendCurve.EaseIn => t * t,
            BlendCurve.EaseOut => 1f - (1f - t) * (1f - t),
            _ => t,
        };
    }
}
