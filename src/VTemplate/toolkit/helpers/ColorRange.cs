using Grove;

namespace VTemplateNamespace;

/// <summary>Colours from <see cref="startColor"/> to <see cref="endColor"/>.</summary>
[Serializable]
public struct ColorRange
{
    public Color startColor;
    public Color endColor;

    public ColorRange(Color startColor, Color endColor)
    {
        this.startColor = startColor;
        this.endColor = endColor;
    }

    /// <summary>The colour at <paramref name="value"/> (clamped to 0..1) along the range.</summary>
    public readonly Color GetValueAtPercent(float value) => Color.Lerp(startColor, endColor, Math.Clamp(value, 0f, 1f));
}
