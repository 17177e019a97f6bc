using Grove.Testing;
using System.Numerics;
using FruitGame.Content;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Tests;

/// <summary>
/// The real fruit game in a headless host, played like a person would: taps on the tools where the main
/// camera shows them, drags across the screen. Records the shared state every frame so tests can assert
/// the order of its transitions.
/// </summary>
internal sealed class FruitPlay : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly List<string> _phases = new();
    private readonly List<string> _knife = new();
    private readonly List<string> _scoop = new();
    private readonly List<string> _cameras = new();
    private readonly List<string> _shown = new();
    private readonly List<VirtualCamera> _cameraScratch = new();
    private readonly List<double> _phaseTimes = new();
    private readonly List<double> _knifeTimes = new();
    private readonly List<double> _scoopTimes = new();
    private readonly List<double> _cameraTimes = new();
    private readonly List<(string Name, Func<bool> Holds)> _watches = new();
    private readonly Dictionary<string, double> _seen = new();

    public FruitPlay(int seed, double fixedStep = 1.0 / 60.0, string? dataFolder = null, int width = Width, int height = Height)
    {
        FixedStep = fixedStep;
        _width = width;
        _height = height;
        Host = HeadlessGames.Start(new FruitGameApp(), dataFolder, seed, width, height, fixedStep);
        Step(1);
    }

    public GameHost Host { get; }

    private readonly int _width;
    private readonly int _height;

    /// <summary>Simulated seconds per frame.</summary>
    public double FixedStep { get; }

    private int FramesOf(double seconds) => Math.Max(1, (int)Math.Round(seconds / FixedStep));

    public IReadOnlyList<string> Phases => _phases;
    public IReadOnlyList<string> KnifeStates => _knife;
    public IReadOnlyList<string> ScoopStates => _scoop;
    public IReadOnlyList<string> Cameras => _cameras;

    /// <summary>Every virtual camera switched on in the scene, by name, joined with " + ": the live one is not the only one that counts.</summary>
    public IReadOnlyList<string> ShownCameras => _shown;

    /// <summary>The clock of the frame each entry of the list of the same name began on.</summary>
    public IReadOnlyList<double> PhaseTimes => _phaseTimes;
    public IReadOnlyList<double> KnifeTimes => _knifeTimes;
    public IReadOnlyList<double> ScoopTimes => _scoopTimes;
    public IReadOnlyList<double> CameraTimes => _cameraTimes;

    /// <summary>From the next frame on, notes the clock of the first frame after which <paramref name="holds"/> is true.</summary>
    public void Watch(string name, Func<bool> holds) => _watches.Add((name, holds));

    /// <summary>The clock of the frame a watch first held on.</summary>
    public double Seen(string name) => _seen.TryGetValue(name, out double at) ? at : throw new InvalidOperationException($"'{name}' never held.");

    /// <summary>
    /// Asserts that <paramref name="to"/> came <paramref name="seconds"/> after <paramref name="from"/>, to the frame: a
    /// wait or a tween counts the step of the frame it starts in, and a new object's first frame is the one after it
    /// was made, so a chain of them ends up to two frames early or one late.
    /// </summary>
    public void AssertApart(double seconds, double from, double to, string what)
    {
        double apart = to - from;
        Assert.True(apart <= seconds + FixedStep + 1e-4 && apart >= seconds - 2 * FixedStep - 1e-4, $"{what}: {apart:0.###} s, expected {seconds:0.###} s");
    }

    /// <summary>The first seed whose first draw from the full bag is <paramref name="kind"/>.</summary>
    public static int SeedFor(Type kind)
    {
        int index = Array.IndexOf(FruitLevel.Kinds, kind);
        for (int seed = 1; ; seed++)
        {
            if (new Random(seed).Next(0, FruitLevel.Kinds.Length) == index)
                return seed;
        }
    }

    public static FruitPlay Of(Type kind) => new(SeedFor(kind));

    public SceneObject? Fruit => FruitSpawner.Instance.Exists() ? FruitSpawner.Instance!.createdFruit : null;

    public Type Kind => Fruit!.GetComponent<FruitTypes>()!.type;

    public SceneObject Level => LevelManager.Instance!.activeLevel!;

    public Transform Find(string name) => Level.Transform.Find(name) ?? throw new InvalidOperationException($"No '{name}' in the level.");

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(1);
            Record();
        }
    }

    public void Seconds(double seconds) => Step(Steps.For(seconds, FixedStep));

    /// <summary>Where the main camera shows a world point, in pixels.</summary>
    public static Vector2 Screen(Vector3 world)
    {
        Vector3 s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Tap(Vector2 pixel)
    {
        Host.Input.PointerDown(0, pixel);
        Host.Input.PointerUp(0, pixel);
        Step(2);
    }

    public void TapWorld(Vector3 world) => Tap(Screen(world));

    /// <summary>Presses and lets go of R within the next frame: the level's reload key.</summary>
    public void PressR()
    {
        Host.Input.KeyDown(Key.R);
        Host.Input.KeyUp(Key.R);
    }

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="seconds"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        Host.Input.PointerDown(0, from);
        Step(1);
        int frames = FramesOf(seconds);
        for (int i = 1; i <= frames; i++)
        {
            Host.Input.PointerMove(0, Vector2.Lerp(from, to, i / (float)frames));
            Step(1);
        }
        Host.Input.PointerUp(0, to);
        Step(1);
    }

    /// <summary>
    /// Takes the template's level manager out of the scene, so R reloads the level instance in place (the
    /// game's own reload) instead of reloading the scene; the scene's objects and the bag's edits then survive it.
    /// </summary>
    public void UseInPlaceReload()
    {
        SceneObject.DestroyAtOnce(GameManager.Instance!);
        Step(1);
    }

    /// <summary>Where the main menu's PLAY button is, in pixels.</summary>
    public static Vector2 PlayButton => VTemplate.UI!.startLevelButton!.Rect.ScreenRect.Center;

    /// <summary>Taps the main menu's PLAY button once the menu has come in.</summary>
    public void StartGame()
    {
        Seconds(0.4);
        Tap(PlayButton);
    }

    /// <summary>Start, and pick the knife once the fruit has arrived: the knife is in the fruit, waiting for the drag.</summary>
    public void StartCutting()
    {
        StartGame();
        Seconds(1.6);
        TapWorld(KnifeCentre);
        Seconds(1.2);
        Xunit.Assert.Equal(global::KnifeStates.OnCutting, KnifeState.Instance!.knifeState);
    }

    public Vector3 KnifeCentre => Find("Knife").SceneObject.GetComponent<BoxCollider>()!.WorldBounds.Center;

    public Vector3 ScoopCentre => Find("Scoop").SceneObject.GetComponent<BoxCollider>()!.WorldBounds.Center;

    /// <summary>Plays the cut of the current fruit with drags, the way its kind is cut, until the phase moves on (or gives up).</summary>
    public int Strokes { get; private set; }

    public void Cut()
    {
        for (int stroke = 0; stroke < 8 && StateManager.Instance!.phases == GamePhases.OnSlicing; stroke++)
        {
            while (KnifeState.Instance!.knifeState == global::KnifeStates.OnSwitching)
                Step(1);
            bool down = FindController().direction == MelonCutDirection.Vertical;
            if (down)
                Drag(new Vector2(_width * 0.5f, _height * 0.75f), new Vector2(_width * 0.5f, _height * 0.2f), 1f);
            else
                Drag(new Vector2(_width * 0.85f, _height * 0.45f), new Vector2(_width * 0.15f, _height * 0.45f), 1f);
            Step(2);
            Strokes++;
        }
    }

    public static KnifeController FindController() => SceneObject.FindComponent<KnifeController>()!;

    public static ScoopController FindScoopController() => SceneObject.FindComponent<ScoopController>()!;

    /// <summary>Start, pick the knife once the fruit has arrived, cut, and tap the scoop once the knife is back.</summary>
    public void PlayToScoopPick()
    {
        StartGame();
        PlayToScoopPickAfterStart();
    }

    /// <summary>Once the level has started: pick the knife, cut, and tap the scoop once the knife is back.</summary>
    public void PlayToScoopPickAfterStart()
    {
        Seconds(1.6);
        TapWorld(KnifeCentre);
        Seconds(1.0);
        Cut();
        Seconds(2.2);
        TapWorld(ScoopCentre);
    }

    /// <summary>A whole level to the showcase: start, knife, cut, scoop, four scoops.</summary>
    public void PlayToShowcase()
    {
        PlayToScoopPick();
        Seconds(1.4);
        for (int i = 0; i < 4; i++)
        {
            Tap(new Vector2(_width * 0.5f, _height * 0.5f));
            Seconds(1.9);
        }
        Seconds(2.0);
    }

    /// <summary>The decorating pieces, in their row's order.</summary>
    public static List<PlaceBehaviour> Pieces()
    {
        Transform parent = SpawnDecorFruits.Instance!.decorFruitParent!.Transform;
        var list = new List<PlaceBehaviour>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.GetComponent<PlaceBehaviour>() is { } piece)
                list.Add(piece);
        }
        return list;
    }

    public static Vector3 PieceCentre(PlaceBehaviour piece) => piece.SceneObject.GetComponent<SphereCollider>()!.WorldBounds.Center;

    /// <summary>Taps the decorating pieces one by one where the showcase camera shows them, 0.3 s apart.</summary>
    public void PlacePieces()
    {
        foreach (PlaceBehaviour piece in Pieces())
        {
            TapWorld(PieceCentre(piece));
            Seconds(0.3);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/>; returns whether it came.</summary>
    public bool Until(Func<bool> done, double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FixedStep);
        for (int i = 0; i < frames && !done(); i++)
            Step(1);
        return done();
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/>, and returns the clock of the frame it first held on.</summary>
    public double When(Func<bool> done, double seconds = 10.0)
    {
        if (!Until(done, seconds))
            throw new InvalidOperationException("It did not happen within " + seconds + " s.");
        return Clock.Time;
    }

    /// <summary>
    /// A whole level from the main menu: PLAY, cut, scoop, place the four pieces; then waits for the
    /// level-completed menu (returned as whether it was shown) and for the next level's main menu.
    /// </summary>
    public bool PlayLevelToNext()
    {
        PlayToShowcase();
        PlacePieces();
        bool completedMenu = Until(() => VTemplate.UI!.IsVisible(UIElementType.LevelCompletedMenu), 4.0);
        string scene = Scenes.Active.Name;
        Until(() => Scenes.Active.Name != scene || !GameManager.Instance.Exists(), 4.0);
        Until(() => VTemplate.UI!.IsVisible(UIElementType.MainMenu) && FruitSpawner.Instance.Exists() && FruitSpawner.Instance!.createdFruit.Exists(), 3.0);
        return completedMenu;
    }

    private void Record()
    {
        StateManager? s = StateManager.Instance;
        if (s is null)
            return;
        Add(_phases, _phaseTimes, s.phases.ToString());
        Add(_knife, _knifeTimes, KnifeState.Instance.Exists() ? KnifeState.Instance!.knifeState.ToString() : "-");
        Add(_scoop, _scoopTimes, ScoopState.Instance.Exists() ? ScoopState.Instance!.state.ToString() : "-");
        Add(_cameras, _cameraTimes, FruitGameReport.LiveCameraName() ?? "-");
        Add(_shown, null, ShownCameraNames());
        foreach ((string name, Func<bool> holds) in _watches)
        {
            if (!_seen.ContainsKey(name) && holds())
                _seen[name] = Clock.Time;
        }
    }

    private string ShownCameraNames()
    {
        _cameraScratch.Clear();
        foreach (SceneObject root in Scenes.Active.RootObjects)
            root.GetComponentsInChildren(_cameraScratch);
        return _cameraScratch.Count == 0 ? "-" : string.Join(" + ", _cameraScratch.Select(c => c.Name).Order(StringComparer.Ordinal));
    }

    private static void Add(List<string> list, List<double>? times, string value)
    {
        if (list.Count == 0 || list[^1] != value)
        {
            list.Add(value);
            times?.Add(Clock.Time);
        }
    }

    public void Dispose() => Host.Dispose();
}
