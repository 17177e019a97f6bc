using System.Numerics;

namespace Grove;

/// <summary>Measures text without a font (headless): every character as wide as 0.6 of the size.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<byte> utf8, float fontSize)
    {
        int chars = 0;
        foreach (byte b in utf8)
        {
            // Count lead bytes only, so a multi-byte character counts once.
            if ((b & 0xC0) != 0x80)
                chars++;
        }
        return new Vector2(chars * fontSize * 0.6f, fontSize);
    }
}
