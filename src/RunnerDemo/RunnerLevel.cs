using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace RunnerDemo;

/// <summary>
/// The runner level's flow on the template's menus: the main menu's PLAY starts the run; the finish arch wins
/// (celebration, the coins picked up as the reward, NEXT runs again); a block ends the run (the level-failed menu,
/// RESTART). Arrow keys or A and D slide the runner as a drag does.
/// </summary>
public sealed class RunnerLevel : VBehaviour
{
    public const string SceneName = "Runner Level";

    /// <summary>Pixels of drag a held arrow key stands for, each frame.</summary>
    private const float KeySlidePixels = 9f;

    public enum State
    {
        Menu = 0,
        Running = 1,
        Won = 2,
        Lost = 3,
    }

    public SplineFollower? follower;
    public InputManager? input;
    public Camera? camera;
    public RoadGenerator? road;

    /// <summary>
    /// The balance when the level opened. The run's coins are the balance now less this one: 120 at
    /// the start and 135 now make 15.
    /// </summary>
    private long _coinsAtStart;

    public static State CurrentState { get; private set; }

    public static long CoinsCollected { get; private set; }

    public static float Distance { get; private set; }

    public static int Runs { get; private set; }

    /// <summary>
    /// Static values outlive the scene, so the host's reset has to put them back, Runs included.
    /// </summary>
    static RunnerLevel() => GameHost.RegisterStaticReset(() =>
    {
        CurrentState = State.Menu;
        CoinsCollected = 0;
        Distance = 0f;
        Runs = 0;
    });

    public static object Report() => new Dictionary<string, object?>
    {
        ["state"] = CurrentState.ToString(),
        ["distance"] = MathF.Round(Distance, 2),
        ["coinsCollected"] = CoinsCollected,
        ["runs"] = Runs,
    };

    protected override void OnFirstFrame()
    {
        CurrentState = State.Menu;
        CoinsCollected = 0;
        Distance = 0f;
        _coinsAtStart = VTemplate.Shop?.Coins ?? 0;
        UIModule? ui = VTemplate.UI;
        if (!ui.Exists())
            return;
        ui!.HideAllUIElements(0f);
        if (_pillHome is { } home && ui.totalCoinsTextAnim is { } pill)
            pill.AnchoredPosition = home;
        ui.SetTotalCoins(_coinsAtStart, false);
        ui.TopCurrentLevelLabel = "RUN " + (Runs + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.Show(UIElementType.MainMenu);
        ui.LevelCompleteMenuType = UIModule.LevelCompleteMenu.ShowButtons;
        ui.StartLevelButtonClicked = StartRun;
        ui.RestartLevelButtonClicked = Reload;
        ui.NextLevelButtonClicked = Reload;
        // No rewarded ads here: a skip is refused.
        ui.SkipLevelButtonClicked = () => false;
    }

    /// <summary>The result card's word for a finished run.</summary>
    public const string CompletedWord = "Great run!";

    /// <summary>The coin pill's height in the top bar while a result card shows.</summary>
    public const float ResultPillY = -85f;

    private static System.Numerics.Vector2? _pillHome;

    protected override void OnFrame()
    {
        if (CurrentState != State.Running)
            return;
        if (follower.Exists() && follower!.splineMover.Exists())
            Distance = follower.splineMover!.Position;
        CoinsCollected = (VTemplate.Shop?.Coins ?? 0) - _coinsAtStart;
        float axis = Input.GetAxis("Horizontal");
        // Sends a held key down the same path as a drag: axis -1 becomes a slide of -9 pixels in
        // this frame.
        if (axis != 0f && input.Exists())
            input!.NotifyListenersOfSlide(new SlideData(default, default, new Vector2(axis * KeySlidePixels, 0f)));
    }

    private bool StartRun()
    {
        if (CurrentState != State.Menu)
            return false;
        // Set before TriggerLevelStarted, so that whatever answers the event already finds the
        // level running.
        CurrentState = State.Running;
        Runs++;
        UIModule? ui = VTemplate.UI;
        if (ui.Exists())
        {
            ui!.HideAllMenus();
            ui.Show(UIElementType.TotalCoinsText);
            ui.Show(UIElementType.TopRestartButton);
            ui.Show(UIElementType.TopCurrentLevelText);
        }
        TriggerLevelStarted();
        return true;
    }

    public override void OnLevelFinished(bool success)
    {
        if (CurrentState != State.Running)
            return;
        CurrentState = success ? State.Won : State.Lost;
        CoinsCollected = (VTemplate.Shop?.Coins ?? 0) - _coinsAtStart;
        UIModule? ui = VTemplate.UI;
        if (!ui.Exists())
            return;
        ui!.Hide(UIElementType.TopRestartButton);
        // The result card's ribbon covers the coin pill's place under the corner: the pill moves up into the top
        // bar, which the level label leaves.
        ui.Hide(UIElementType.TopCurrentLevelText);
        if (ui.totalCoinsTextAnim is { } pill)
        {
            _pillHome ??= pill.AnchoredPosition;
            pill.AnchoredPosition = new System.Numerics.Vector2(_pillHome.Value.X, ResultPillY);
        }
        if (success)
        {
            ui.PlayCelebrationParticles();
            ui.LevelCompletedReward = (int)Math.Min(CoinsCollected, int.MaxValue);
            if (ui.levelCompletedText is { } caption)
                caption.Text = CompletedWord;
            ui.Show(UIElementType.LevelCompletedMenu, delay: 0.6f);
        }
        else
        {
            ui.Show(UIElementType.LevelFailedMenu, delay: 0.5f);
        }
    }

    private bool Reload()
    {
        UIModule? ui = VTemplate.UI;
        if (ui.Exists())
            ui!.FadeToScene(SceneName);
        else
            Scenes.Load(SceneName);
        return true;
    }
}
