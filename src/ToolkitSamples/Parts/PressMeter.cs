/*
 * Turns tap events and pointer state into a ring, a verdict, two counters and a ball animation. A
 * tap arrives through Tapped, which counts it and raises a flag; OnAfterFrame then draws the ring
 * and treats a pointer release without that flag as too short. This relies on the tap event coming
 * before OnAfterFrame in the frame of the release.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>
/// Shows the tap detector at work: a ring fills while the pointer is held, turning green once the press is long
/// enough; a tap makes the ball hop, a press that is too short makes it shake.
/// </summary>
public sealed class PressMeter : Component
{
    private static readonly Color Short = UIPalette.Primary;
    private static readonly Color Long = UIPalette.Positive;

    private Action? _onTap;
    private bool _tappedThisFrame;

    public TapDetector? detector;
    public UIImage? ring;
    public Label? verdict;
    public Label? tapsLabel;
    public Label? shortLabel;
    public Transform? ball;
    public int Taps;
    public int TooShort;

    protected override void OnEnabled() => TapDetector.OnTap += _onTap ??= Tapped;

    protected override void OnDisabled() => TapDetector.OnTap -= _onTap;

    private void Tapped()
    {
        _tappedThisFrame = true;
        Taps++;
        if (tapsLabel is not null)
            IntegerText.SetText(tapsLabel, Taps, "Taps: ", "");
        if (verdict is not null)
        {
            verdict.Text = "TAP!";
            verdict.Color = Long;
        }
        if (ball is not null)
        {
            // Finishing the running tween first lets the hop below read a settled position, so
            // repeated taps don't leave the ball displaced.
            Tweens.KillByTarget(ball, complete: true);
            Tweens.JumpTo(ball, ball.Position, 1.2f, 1, 0.5f).WithTarget(ball);
        }
    }

    protected override void OnAfterFrame()
    {
        if (detector is null)
            return;
        if (ring is not null)
        {
            // Share of the needed press time: 0.15 held against a threshold of 0.3 gives 0.5, half
            // a ring. It may pass 1, so only the fill is clamped.
            float held = detector.fingerDown ? detector.timer / detector.tapTimeThreshold : 0f;
            ring.FillAmount = Math.Clamp(held, 0f, 1f);
            ring.Color = held >= 1f ? Long : Short;
        }
        if (Input.PointerUp && !_tappedThisFrame)
        {
            TooShort++;
            if (shortLabel is not null)
                IntegerText.SetText(shortLabel, TooShort, "Too short: ", "");
            if (verdict is not null)
            {
                verdict.Text = "TOO SHORT";
                verdict.Color = Short;
            }
            if (ball is not null)
            {
                Tweens.KillByTarget(ball, complete: true);
                Tweens.PunchPosition(ball, new Vector3(0.25f, 0f, 0f), 0.4f).WithTarget(ball);
            }
        }
        // Cleared after the release check, so a tap excuses only the frame it arrived in.
        _tappedThisFrame = false;
    }
}
