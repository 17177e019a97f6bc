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

    private readonly string[] _fpsLabels = new string[100];
    private readonly int[] _fpsBuffer = new int[BUFFER_SIZE];
    private int _fpsBufferIndex;
    private Label? _fpsText;

    /// <summary>The average shown by the last frame step.</summary>
    public int AverageFPS { get; private set; }

    protected override void OnCreated()
    {
        for (int i = 0; i < _fpsLabels.Length; i++)
            _fpsLabels[i] = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        _fpsText = GetComponent<Label>();
    }

    protected override void OnFrame()
    {
        float dt = Clock.UnscaledDelta;
        // A zero frame time (a paused clock) would be an infinite rate; it counts as the top of the scale.
        _fpsBuffer[_fpsBufferIndex] = dt > 0f ? (int)Math.Min(1f / dt, int.MaxValue) : int.MaxValue;
        if (++_fpsBufferIndex >= _fpsBuffer.Length)
            _fpsBufferIndex = 0;

        long sum = 0;
        for (int i = 0; i < _fpsBuffer.Length; i++)
            sum += _fpsBuffer[i];
        int average = (int)(sum / _fpsBuffer.Length);
        AverageFPS = average;
        if (_fpsText is null)
            return;
        _fpsText.Text = _fpsLabels[Math.Clamp(average, 0, 99)];

        for (int i = fpsColors.Length - 1; i >= 0; i--)
        {
            if (fpsColors[i].MinimumFPS <= average)
            {
                _fpsText.Color = fpsColors[i].Color;
                break;
            }
        }
    }
}
