using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Raises <see cref="OnTap"/> when the primary pointer is released after being held for at least
/// <see cref="tapTimeThreshold"/> seconds of game time; shorter presses are not taps, longer ones are.
/// </summary>
public sealed class TapDetector : Component
{
    private static readonly Action Empty = static () => { };

    public float tapTimeThreshold = 0.1f;

    static TapDetector() => GameHost.RegisterStaticReset(() => OnTap = Empty);

    /// <summary>Every tap of every detector. Starts with an empty handler, so raising it never fails.</summary>
    public static event Action OnTap = Empty;

    public bool fingerDown;
    public float timer;

    protected override void OnFrame()
    {
        if (fingerDown)
            timer += Clock.Delta;
        if (Input.PointerDown)
        {
            fingerDown = true;
            timer = 0f;
        }
        if (Input.PointerUp)
        {
            fingerDown = false;
            if (timer >= tapTimeThreshold)
                OnTap();
        }
    }
}
