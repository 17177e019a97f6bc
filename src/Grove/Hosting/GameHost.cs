using System.Numerics;

namespace Grove;

/// <summary>
/// Runs a game against a backend: owns the clock, input, scenes, components, timed tasks, stored settings and
/// the frame systems. One host runs at a time (<see cref="Current"/>); making a new one resets every piece of
/// static state registered with <see cref="RegisterStaticReset"/>, so tests are independent.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly List<Action> StaticResets = new();
    private readonly List<IFrameSystem> _systems = new();
    private IFrameSystem[] _systemsOrdered = Array.Empty<IFrameSystem>();
    private bool _started;
    private bool _disposed;

    public GameHost(IGameApp game, IHostBackend backend, HostOptions? options = null)
    {
        if (Current is not null && !Current._disposed)
            throw new InvalidOperationException("Another GameHost is running; dispose it first.");
        Game = game ?? throw new ArgumentNullException(nameof(game));
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Options = options ?? new HostOptions();
        Log.ConsoleEnabled = Options.LogToConsole;
        DataFolder = PrepareDataFolder(Options.DataFolder, game.Title);
        Current = this;
        try
        {
            Action[] resets;
            lock (StaticResets)
                resets = StaticResets.ToArray();
            foreach (Action reset in resets)
                reset();
            Random = Options.Seed is { } seed ? new GameRandom(seed) : new GameRandom();
            Input = new InputState();
            Lifecycle = new Lifecycle();
            Tasks = new TaskScheduler(this);
            SceneDirector = new SceneDirector(this);
            AssetRegistry = new AssetRegistry();
            Platform = new PlatformSettings();
            Settings = new SettingsStore(DataFolder);
            if (Options.AntiAliasing is { } asked && !Quality.IsSampleCount(asked))
                throw new ArgumentOutOfRangeException(nameof(options), asked, "Anti-aliasing is 0, 2, 4 or 8.");
            int stored = Settings.GetInt(Quality.AntiAliasingKey, -1);
            if (Options.AntiAliasing is { } run)
                Platform.ChooseAntiAliasing(run, AntiAliasingSource.ThisRun, "given for this run");
            else if (Quality.IsSampleCount(stored))
                Platform.ChooseAntiAliasing(stored, AntiAliasingSource.Stored, "the stored quality setting");
            RemoteConfig.Load(Options.RemoteConfigPath);
        }
        catch
        {
            // A host that never finished making must not hold the running-host slot: the next host would be refused.
            Current = null;
            throw;
        }
    }

    /// <summary>The running host, or null between hosts. Its clock is the one <see cref="Clock"/> reads.</summary>
    public static GameHost? Current
    {
        get;
        private set
        {
            field = value;
            Clock.Running = value?.ClockState;
        }
    }

    public IGameApp Game { get; }

    public IHostBackend Backend { get; }

    public HostOptions Options { get; }

    public string DataFolder { get; }

    /// <summary>Feed scripted or device input here; it takes effect at the start of the next frame.</summary>
    public InputState Input { get; }

    public AssetRegistry AssetRegistry { get; }

    public GameRandom Random { get; }

    public bool IsRunning => _started && !_disposed;

    internal int LastInstanceId;

    internal GameClock ClockState { get; } = new();
    internal Lifecycle Lifecycle { get; }
    internal TaskScheduler Tasks { get; }
    internal SceneDirector SceneDirector { get; }
    internal SettingsStore Settings { get; }
    internal PlatformSettings Platform { get; }

    /// <summary>Registers a reset of some static state, run whenever a new host is made.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (StaticResets)
            StaticResets.Add(reset);
    }

    internal static GameHost Require() =>
        Current ?? throw new InvalidOperationException("No GameHost is running.");

    /// <summary>Opens a construction scope: objects made inside it wake up (created, enabled) when it closes.</summary>
    public ConstructionScope BeginConstruction() => Lifecycle.BeginConstruction();

    /// <summary>The host's physics world, kept at hand: casts ask for it every call.</summary>
    internal PhysicsWorld Physics => _physics ??= GetSystem<PhysicsWorld>();

    private PhysicsWorld? _physics;

    /// <summary>The host's one instance of a frame system, made and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T found)
                return found;
        }
        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T found)
                return found;
        }
        return null;
    }

    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Add(system);
        _systemsOrdered = _systems.OrderBy(s => s.Order).ToArray();
    }

    /// <summary>
    /// Registers the game, opens the backend, runs the start-up steps and loads the first scene; with an
    /// <see cref="ISplitOpenBackend"/> the game's part runs on a worker while the backend finishes opening.
    /// </summary>
    /// <remarks>
    /// With a split backend the game's registration, <see cref="IGameApp.BeforeFirstScene"/>, the first scene's
    /// build and <see cref="IGameApp.AfterFirstScene"/> run on a worker thread, not on the thread that called
    /// <see cref="Start"/> and runs the frames. Only what <see cref="ISplitOpenBackend.PrepareOpen"/> readied may be
    /// used there (text measuring, sound); nothing may wait on the window, and state kept per thread
    /// (<see cref="ThreadStaticAttribute"/>, thread-local caches) is not the frames' state. Exceptions from either side
    /// come out of <see cref="Start"/> on the calling thread.
    /// </remarks>
    public void Start()
    {
        if (_started)
            throw new InvalidOperationException("The host has started already.");
        _started = true;
        if (Backend is not ISplitOpenBackend split)
        {
            RegisterGame();
            Backend.Open(this);
            BuildFirstScene();
            return;
        }
        // The window takes a good part of the start to open and needs nothing of the game's, so the first scene is
        // built meanwhile. Only one of the two threads touches the game at a time: this one waits before going on.
        split.PrepareOpen(this);
        Task build = Task.Factory.StartNew(() =>
        {
            RegisterGame();
            BuildFirstScene();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, System.Threading.Tasks.TaskScheduler.Default);
        try
        {
            split.FinishOpen();
        }
        catch
        {
            // The build ends before the failure goes up, since the host is disposed next; the window's failure is the one told.
            try { build.Wait(); }
            catch (AggregateException) { }
            throw;
        }
        build.GetAwaiter().GetResult();
    }

    private void RegisterGame()
    {
        Game.RegisterAssets(AssetRegistry);
        Game.RegisterScenes(SceneDirector.List);
        if (SceneDirector.List.Count == 0)
            throw new InvalidOperationException($"'{Game.Title}' registered no scenes.");
    }

    private void BuildFirstScene()
    {
        Guard(Game.BeforeFirstScene);
        SceneDirector.LoadNow(0);
        Guard(Game.AfterFirstScene);
    }

    /// <summary>Runs <paramref name="frames"/> frames, each as long as the backend says.</summary>
    public void Step(int frames = 1)
    {
        EnsureStarted();
        for (int i = 0; i < frames && !_disposed; i++)
            RunFrame(Backend.BeginFrame(this));
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        EnsureStarted();
        double end = ClockState.RealTime + seconds - 1e-9;
        while (ClockState.RealTime < end && !_disposed)
            RunFrame(Backend.BeginFrame(this));
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> have run.</summary>
    public void Run(long maxFrames = long.MaxValue)
    {
        EnsureStarted();
        long n = 0;
        while (n < maxFrames && !Backend.CloseRequested && !Platform.QuitRequested && !_disposed)
        {
            RunFrame(Backend.BeginFrame(this));
            n++;
        }
    }

    /// <summary>Taps at a pixel position: press in one frame, release in the next.</summary>
    public void Tap(Vector2 position, int id = 0)
    {
        Input.PointerDown(id, position);
        Input.PointerUp(id, position);
        Step(2);
    }

    /// <summary>One frame: see <see cref="IFrameSystem"/> for the order of its steps.</summary>
    /// <remarks>
    /// Order matters to callers: what a component does in its per-frame step is seen by timed tasks in the same frame
    /// (they resume after it) and by after-frame steps; a destroy or a scene load asked for anywhere in the frame
    /// happens after every after-frame step, so the objects involved still answer until the frame's end; drawing
    /// comes last and shows the frame's final state.
    /// </remarks>
    public void RunFrame(double realDelta)
    {
        GameClock clock = ClockState;
        clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Backend.PollInput(Input);
        IFrameSystem[] systems = _systemsOrdered;
        for (int i = 0; i < systems.Length; i++)
            systems[i].EarlyFrame();

        // Fixed steps follow game time; the cap keeps a slow frame from snowballing into ever more steps.
        clock.PhysicsAccumulator += clock.Delta;
        int steps = 0;
        while (clock.PhysicsAccumulator >= clock.FixedStep && steps < clock.MaxPhysicsStepsPerFrame)
        {
            clock.InPhysicsStep = true;
            clock.FixedTime += clock.FixedStep;
            Lifecycle.Physics.RunPhysicsStep();
            for (int i = 0; i < systems.Length; i++)
                systems[i].PhysicsStep();
            clock.PhysicsAccumulator -= clock.FixedStep;
            steps++;
        }
        clock.InPhysicsStep = false;
        if (steps == clock.MaxPhysicsStepsPerFrame && clock.PhysicsAccumulator > clock.FixedStep)
            clock.PhysicsAccumulator = clock.FixedStep;

        Lifecycle.RunFirstFrames();
        Lifecycle.Frame.RunFrame();
        Tasks.ResumeAll();
        for (int i = 0; i < systems.Length; i++)
            systems[i].Frame();
        Lifecycle.AfterFrame.RunAfterFrame();
        for (int i = 0; i < systems.Length; i++)
            systems[i].AfterFrame();

        Lifecycle.ProcessDestroyQueue();
        if (SceneDirector.HasPendingLoad)
        {
            SceneDirector.ProcessPending();
            Lifecycle.ProcessDestroyQueue();
        }
        for (int i = 0; i < systems.Length; i++)
            systems[i].EndOfFrame();
        Backend.Render(this);
    }

    /// <summary>Saves stored settings, shuts the systems and the backend down, and ends the host.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // The last save must not take the rest of the shut-down (or the program) with it.
        try { Settings.SaveIfChanged(); }
        catch (Exception e) { Log.Exception(e); }
        foreach (IFrameSystem s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (_started)
        {
            SceneDirector.Active.DisposeOwned();
            SceneDirector.Persistent.DisposeOwned();
        }
        Backend.Dispose();
        if (Current == this)
            Current = null;
    }

    private void EnsureStarted()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_started)
            Start();
    }

    private static void Guard(Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>
    /// The persistent data folder a host of <paramref name="title"/> uses (<paramref name="folder"/>, or the default
    /// under the user's local data folder), created when missing.
    /// </summary>
    /// <exception cref="IOException">It is empty, is a file or a device, cannot be created, or no file can be made in it; the message is one line.</exception>
    public static string PrepareDataFolder(string? folder, string title)
    {
        ArgumentNullException.ThrowIfNull(title);
        if (folder is null)
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrWhiteSpace(local))
                throw new IOException("There is no default data folder (the user's local data folder is unknown); choose one with --data-dir.");
            folder = System.IO.Path.Combine(local, SafeFolderName(title));
        }
        if (string.IsNullOrWhiteSpace(folder))
            throw new IOException("The data folder cannot be an empty name.");
        string shown = MessageText.Excerpt(folder);
        if (Path.Exists(folder) && !Directory.Exists(folder))
            throw new IOException($"The data folder '{shown}' is a file, not a folder.");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"The data folder '{shown}' cannot be created: {e.Message.ReplaceLineEndings(" ")}", e);
        }
        // A folder such as /proc/self exists but holds no file of ours: every save would fail, so say it once now.
        string probe = System.IO.Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{shown}' cannot hold the game's files: {e.Message.ReplaceLineEndings(" ")}", e);
        }
        return folder;
    }

    private static string SafeFolderName(string title)
    {
        var chars = title.Where(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_').ToArray();
        string name = new string(chars).Trim();
        return name.Length == 0 ? "GroveGame" : name;
    }
}
