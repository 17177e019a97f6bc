using Grove;

namespace FruitGame.Content;

/// <summary>
/// Tells the player what to do next; changes the text only when the step changes. Its size and its distance
/// from the top are in canvas units (the window's height is 1080), so it keeps its place under the top bar
/// and the coin pill at every window size, as the hub's text does.
/// </summary>
public sealed class PhaseHint : Component
{
    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 40f;

    /// <summary>From the window's top edge to the middle of the hint, in canvas units: under the top bar and the coin pill.</summary>
    public float fromTop = 245f;

    private static readonly string[] ScoopsLeft = ["Tap to scoop!  4 to go", "Tap to scoop!  3 to go", "Tap to scoop!  2 to go", "Tap to scoop!  1 to go", "Yummy!"];

    public TextLabel? label;

    private string? _shown;

    // Room for the longest hint, made with the level rather than at the first scoop.
    protected override void OnFirstFrame() => label?.Reserve(32);

    protected override void OnFrame()
    {
        float unit = Display.Height / Canvas.ReferenceHeight;
        label!.FontSize = fontSize * unit;
        label.Offset = new System.Numerics.Vector2(0f, -fromTop * unit);
        string text = Current();
        if (ReferenceEquals(text, _shown))
            return;
        _shown = text;
        label!.Text = text;
    }

    private static string Current()
    {
        StateManager? state = StateManager.Instance;
        if (state is null || state.states != GameStates.Play)
            return "";
        // Once the level is over its menu has the word.
        if (state.phases == GamePhases.OnPlacing && GameManager.Instance.Exists() && !GameManager.Instance!.GameStarted)
            return "";
        KnifeState? knife = KnifeState.Instance.Exists() ? KnifeState.Instance : null;
        switch (state.phases)
        {
            case GamePhases.OnSlicing:
                if (knife is null || knife.knifeState == KnifeStates.OnIdle)
                    return FruitSpawner.Instance.Exists() && FruitSpawner.Instance!.knife.Exists() && FruitSpawner.Instance.knife!.GetComponent<Collider>()!.Enabled ? "Tap the knife" : "";
                if (knife.knifeState == KnifeStates.OnSwitching)
                    return "";
                KnifeController? c = SceneObject.FindComponent<KnifeController>();
                return c is { direction: MelonCutDirection.Vertical } ? "Drag down to chop" : "Drag left to cut";
            case GamePhases.OnScooping:
                ScoopState? scoop = ScoopState.Instance.Exists() ? ScoopState.Instance : null;
                if (scoop is null || scoop.state == ToolState.OnIdle)
                    return "Tap the scoop";
                ScoopController? sc = SceneObject.FindComponent<ScoopController>();
                // The scoop under way counts from its press, so the counter never lags a scoop behind.
                int done = (sc?.scoopCount ?? 0) + (sc is { isScooping: false } ? 1 : 0);
                return ScoopsLeft[Math.Clamp(done, 0, 4)];
            default:
                PlaceController? place = SceneObject.FindComponent<PlaceController>();
                return place is not null && SpawnDecorFruits.Instance.Exists() && SpawnDecorFruits.Instance!.decorFruitParent!.ActiveSelf
                    && place.selectionCount < SpawnDecorFruits.Instance.decortPartCount ? "Tap the toppings!" : "Yummy!";
        }
    }
}
