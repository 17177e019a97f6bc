using System.Numerics;

namespace Grove.Desktop;

/// <summary>
/// Where the copies of a text go that draw its outline: round the text on rings, with samples close enough on
/// each that the outline's edge stays round. Eight fixed directions leave a wide outline stair-stepped, an
/// octagon round every curve; here the samples grow with the outline's width (about one per pixel and a half of
/// the ring) and a second ring at half the width fills the band on thin strokes.
/// </summary>
internal static class TextOutline
{
    private const int MaxSamples = 48;

    /// <summary>How many copies an outline <paramref name="width"/> pixels wide takes.</summary>
    public static int Count(float width) => width <= 0f ? 0 : Outer(width) + Inner(width);

    /// <summary>The offset of copy <paramref name="index"/> (0 to <see cref="Count"/> - 1), in pixels.</summary>
    public static Vector2 Offset(float width, int index)
    {
        int outer = Outer(width);
        float radius = width;
        int n = outer;
        if (index >= outer)
        {
            index -= outer;
            radius = width * 0.5f;
            n = Inner(width);
        }
        // The inner ring is turned half a step, so its samples fall between the outer ones.
        float a = MathF.Tau * (index + (radius < width ? 0.5f : 0f)) / n;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    private static int Outer(float width) => Math.Clamp((int)MathF.Ceiling(MathF.Tau * width / 1.5f), 8, MaxSamples);

    private static int Inner(float width) => width < 2f ? 0 : Math.Max(6, Outer(width) / 2);
}
