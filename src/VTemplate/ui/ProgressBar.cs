using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A filled image that eases towards a value within <see cref="valueRange"/> and colours itself along
/// <see cref="colorRange"/> as it fills. The easing runs on game time, so a paused game holds the bar.
/// </summary>
public sealed class ProgressBar : Component
{
    public UIImage? fillImage;
    public FloatRange valueRange = new(0f, 1f);
    public ColorRange colorRange = new(Color.White, Color.White);
    public float speed = 5f;

    public float actualProgress;
    public float visualProgress;

    /// <summary>Sets the value the bar eases towards.</summary>
    public void UpdateProgress(float value)
    {
        float span = valueRange.max - valueRange.min;
        // A range without width would divide by zero and leave the bar NaN: it reads as full once the value reaches it.
        actualProgress = span > 0f ? (value - valueRange.min) / span : value >= valueRange.min ? 1f : 0f;
    }

    protected override void OnFrame()
    {
        float k = Math.Clamp(speed * Clock.Delta, 0f, 1f);
        visualProgress += (actualProgress - visualProgress) * k;
        if (fillImage is null)
            return;
        fillImage.Color = colorRange.GetValueAtPercent(visualProgress);
        fillImage.FillAmount = visualProgress;
    }
}
