using System.Numerics;

namespace Grove;

/// <summary>Size in pixels of a run of UTF-8 text drawn at a font size.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(ReadOnlySpan<byte> utf8, float fontSize);
}
