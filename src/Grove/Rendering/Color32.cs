/*
 * Holds a colour as four bytes with straight (not premultiplied) alpha, and blends by working in
 * floats and rounding back to bytes. Conversion to and from Color is implicit, and hex parsing is
 * left to Color. Over composites by alpha, while Lerp mixes the four channels independently.
 */
using System.Runtime.InteropServices;

namespace Grove;

/// <summary>An 8-bit-per-channel RGBA colour, laid out as texture and vertex data expect it.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// With sequential layout, the declaration order R, G, B, A is the byte order in memory, so
    /// reordering these fields changes the raw data.
    /// </summary>
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color32 White => new(255, 255, 255);
    public static Color32 Transparent => new(0, 0, 0, 0);

    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static Color32 FromHex(string hex) => Color.FromHex(hex);

    /// <summary>Blends <paramref name="top"/> over this colour with coverage <paramref name="coverage"/> (0..1).</summary>
    public readonly Color32 Over(Color32 top, float coverage)
    {
        float a = top.A / 255f * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f)
            return this;
        float baseA = A / 255f;
        float outA = a + baseA * (1f - a);
        if (outA <= 0f)
            return Transparent;
        // The base's share of the result. Dividing by outA below undoes the alpha weighting:
        // half-covered opaque white over opaque black gives a = 0.5, outA = 1 and 127.5, rounded
        // to 128.
        float k = baseA * (1f - a);
        return new Color32(
            (byte)MathF.Round((top.R * a + R * k) / outA),
            (byte)MathF.Round((top.G * a + G * k) / outA),
            (byte)MathF.Round((top.B * a + B * k) / outA),
            (byte)MathF.Round(outA * 255f));
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Byte subtraction yields an int, so falling channels don't wrap: 200 to 100 at t = 0.25
        // gives 175.
        return new Color32(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public override readonly string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
