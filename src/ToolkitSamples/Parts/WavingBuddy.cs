/*
 * Ties an AnimatorBehavior to a progress bar and two labels. Wave asks the base for a tween of the
 * "Wave" state on layer 1 and hangs two callbacks on it: Progress fills the bar while the tween
 * updates, and Done empties it when the tween is killed. OnFrame turns taps into waves and
 * rewrites a label only when its value has changed.
 */
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>
/// An animator base at work: a tap plays "Wave" on the arm layer, and the handed-out tween fills a bar every
/// frame until the state's time is over, then goes back to its pool.
/// </summary>
public sealed class WavingBuddy : AnimatorBehavior
{
    public static readonly int WAVE = Animator.HashOf("Wave");

    private Action? _progress;
    private Action? _done;
    private float _waveStart;
    private int _shownState;
    /// <summary>
    /// Starts at -1, a count that cannot occur, so the first frame writes the label even when no
    /// tween is out.
    /// </summary>
    private int _shownOut = -1;

    public UIImage? waveBar;
    public Label? poolLabel;
    public Label? stateLabel;
    public int Waves;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Made once here and reused, so a wave needs no new delegates.
        _progress = Progress;
        _done = Done;
    }

    protected override void OnFirstFrame() => Wave();

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Input.PointerUp && !UISystem.IsPointerOverUI)
            Wave();
        if (stateLabel is not null && _animator.Exists())
        {
            AnimatorStateView state = _animator!.GetCurrentState(0);
            if (state.Hash != _shownState)
            {
                _shownState = state.Hash;
                stateLabel.Text = state.Name;
            }
        }
        if (poolLabel is not null && HandedOutTweens != _shownOut)
        {
            _shownOut = HandedOutTweens;
            IntegerText.SetText(poolLabel, _shownOut, "Tweens in use: ", "");
        }
    }

    public void Wave()
    {
        AnimationTween? tween = Play(WAVE, AnimationTransition.Short, 1);
        // No tween means no wave: the count and start time stay untouched.
        if (tween is null)
            return;
        Waves++;
        _waveStart = (float)Clock.Time;
        tween.OnUpdate(_progress!).AddKillCallback(_done!);
    }

    private void Progress()
    {
        // With a divisor of 1.2, a wave begun 0.6 seconds ago gives 0.5, half a bar; the clamp
        // holds it at 1 after that time.
        if (waveBar is not null && _animator.Exists())
            waveBar.FillAmount = Math.Clamp(((float)Clock.Time - _waveStart) / Math.Max(0.01f, 1.2f), 0f, 1f);
    }

    private void Done()
    {
        if (waveBar is not null)
            waveBar.FillAmount = 0f;
    }
}
