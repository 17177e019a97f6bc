using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A frame-rate counter on a label: the average of the last 60 frames, written from 100 ready-made labels
/// ("00" to "99") so nothing is formatted per frame, and coloured by the highest band it reaches.
/// Slots not yet written count as 0, so the value climbs over the first 60 frames.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const int BUFFER_SIZE = 60;

    public FPSColor[] fpsColors = [];

    private readonly string[] fpsLabels = new string[100];
    private readonly int[] fpsBuffer = new int[BUFFER_SIZE];
    private int fpsBufferIndex;
    private Label? fpsText;

    /// <summary>The average shown by the last frame step.</summary>
    public int AverageFPS { get; private set; }

    protected override void OnCreated()
    {
        for (int i = 0; i < fpsLabels.Length; i++)
            fpsLabels[i] = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        fpsText = GetComponent<Label>();
    }

    protected override void OnFrame()
    {
        float dt = Clock.UnscaledDelta;
        // A zero frame time (a paused clock) would be an infinite rate; it counts as the top of the scale.
        fpsBuffer[fpsBufferIndex] = dt > 0f ? (int)Math.Min(1f / dt, int.MaxValue) : int.MaxValue;
        if (++fpsBufferIndex >= fpsBuffer.Length)
            fpsBufferIndex = 0;

        long sum = 0;
        for (int i = 0; i < fpsBuffer.Length; i++)
            sum += fpsBuffer[i];
        int average = (int)(sum / fpsBuffer.Length);
        AverageFPS = average;
        if (fpsText is null)
            return;
        fpsText.Text = fpsLabels[Math.Clamp(average, 0, 99)];

        for (int i = fpsColors.Length - 1; i >= 0; i--)
        {
            if (fpsColors[i].MinimumFPS <= average)
            {
                fpsText.Color = fpsColors[i].Color;
                break;
            }
        }
    }
}
