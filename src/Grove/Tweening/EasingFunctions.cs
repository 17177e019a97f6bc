/*
 * Turns a tween's linear progress into the blend factor that Tween.ApplyAt passes on to its value
 * writes. Evaluate settles the two ends first, then picks one formula by easing, with Pow
 * supplying the higher powers. It keeps no state, so a yoyo loop plays a curve backward just by
 * passing 1 - u.
 */
namespace Grove;

/// <summary>Evaluates an <see cref="Easing"/>: maps linear progress in [0, 1] to eased progress, exactly 0 at 0 and 1 at 1.</summary>
public static class EasingFunctions
{
    // The usual overshoot of the back easings (about 10 %).
    private const float BackC1 = 1.70158f;
    /// <summary>
    /// One more than BackC1, so InBack ends at BackC3 - BackC1 = 1 and OutBack starts at 1 - BackC3
    /// + BackC1 = 0.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;

    public static float Evaluate(Easing easing, float t)
    {
        if (t <= 0f)
            return 0f;
        // Returning early spares the end value from float rounding in the sine curves; an unknown
        // easing therefore throws only strictly between 0 and 1.
        if (t >= 1f)
            return 1f;
        switch (easing)
        {
            case Easing.Linear:
                return t;
            case Easing.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Easing.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Easing.InOutSine:
                return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Easing.InQuad:
                return t * t;
            case Easing.Default:
            case Easing.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Easing.InOutQuad:
                // The halves mirror each other and meet at 0.5: t = 0.25 gives 0.125, t = 0.75
                // gives 1 - 0.5² * 0.5 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) * 0.5f;
            case Easing.InCubic:
                return t * t * t;
            case Easing.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Easing.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) * 0.5f;
            case Easing.InQuart:
                return Pow(t, 4);
            case Easing.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Easing.InOutQuart:
                return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) * 0.5f;
            case Easing.InQuint:
                return Pow(t, 5);
            case Easing.OutQuint:
                return 1f - Pow(1f - t, 5);
            case Easing.InOutQuint:
                return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) * 0.5f;
            case Easing.InBack:
                return BackC3 * t * t * t - BackC1 * t * t;
            case Easing.OutBack:
                // Leaves [0, 1] on the way: t = 0.5 gives about 1.088, so callers must not assume
                // a bounded result.
                return 1f + BackC3 * Pow(t - 1f, 3) + BackC1 * Pow(t - 1f, 2);
            default:
                throw new ArgumentOutOfRangeException(nameof(easing), easing, "Unknown easing.");
        }
    }

    /// <summary>
    /// Needs n of at least 1, since r starts at x; odd powers keep the sign, which OutBack's
    /// negative t - 1 relies on.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++)
            r *= x;
        return r;
    }
}
