using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// The game in a native window through raylib: paces frames at the app's target frame rate, feeds the
/// mouse (as the first touch) and keyboard into the input state, draws the render world with the lit
/// shader and the bundled font, and writes requested screenshots as PNG.
/// </summary>
public sealed class RaylibBackend : ISplitOpenBackend
{
    private readonly RaylibBackendOptions _options;
    private LitShader? _shader;
    private GpuResources? _gpu;
    private SceneDrawer? _scene;
    private ScreenDrawer? _screen;
    private UIDrawer? _ui;
    private FontAtlas? _font;
    private bool _open;

    // Whether a window of this process was closed; see InitWindow.
    private static bool _windowClosedBefore;
    private const int ReopenRetries = 20;
    private static readonly TimeSpan ReopenRetryWait = TimeSpan.FromMilliseconds(50);
    private string _title = "";
    private ConfigFlags _flags;
    private bool _firstFrame = true;
    private bool _shown;
    private int _appliedFps = int.MinValue;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _mouseHeld;
    private FrameAllocationMeter? _allocations;
    private GameHost? _host;
    private bool _guessedSoftware;
    private string _renderer = "";

    /// <summary>Where the renderer of the last start is kept, so the next start can pick multisampling before its window opens.</summary>
    internal const string LastRendererKey = "grove.renderer.last";

    public RaylibBackend(RaylibBackendOptions? options = null) => _options = options ?? new RaylibBackendOptions();

    public bool HasWindow => true;

    public int ScreenWidth => _open ? Raylib.GetScreenWidth() : _options.Width;

    public int ScreenHeight => _open ? Raylib.GetScreenHeight() : _options.Height;

    public bool CloseRequested => _open && Raylib.WindowShouldClose();

    /// <summary>Submeshes drawn in the last frame.</summary>
    public int DrawCalls => _scene?.DrawCalls ?? 0;

    /// <summary>Renderers culled in the last frame.</summary>
    public int Culled => _scene?.Culled ?? 0;

    /// <summary>Meshes uploaded so far (each once, unless changed).</summary>
    public int MeshUploads => _gpu?.MeshUploads ?? 0;

    /// <summary>Mesh uploads that made new GPU buffers; a change that keeps the counts and triangles updates in place.</summary>
    public int MeshBuilds => _gpu?.MeshBuilds ?? 0;

    /// <summary>Raylib materials held for Grove materials drawn lately.</summary>
    internal int MaterialCopies => _gpu?.MaterialCount ?? 0;

    // The draw bench's bare loop draws with the same GPU copies, shaders and font as this backend.
    internal GpuResources? Resources => _gpu;
    internal LitShader? Lit => _shader;
    internal FontAtlas? Font => _font;
    internal UIDrawer? UI => _ui;

    /// <summary>Managed bytes allocated per frame in this window; null until it opens.</summary>
    public FrameAllocationMeter? Allocations => _allocations;

    /// <summary>True once a sound device opened; false when sound was turned off or the machine has none.</summary>
    public bool AudioAudible { get; private set; }

    public void Open(GameHost host)
    {
        PrepareOpen(host);
        FinishOpen();
        ApplyFrameRate();
    }

    public void PrepareOpen(GameHost host)
    {
        DisplayProbe.EnsureDisplay(connect: false);
        if (_options.DisplayCheck is { } display)
            DisplayProbe.EndCheck(display);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The atlas needs no window, so it is readied while the window opens; text is measured from it meanwhile.
        _font = new FontAtlas(FontAtlas.Prepare(
            _options.FontPath ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"), host.DataFolder));
        host.GetSystem<RenderWorld>().TextMeasurer = _font;
        _title = _options.Title ?? host.Game.Title;
        _host = host;
        if (host.GetAntiAliasing().Source == AntiAliasingSource.Automatic)
        {
            // Multisampling doubles a software renderer's frame and costs a graphics card little, but the window
            // must be asked for it before the renderer can be named: guess now, check once it is open.
            string why = "expected by the backend's options";
            _guessedSoftware = _options.ExpectSoftwareRenderer ?? RendererProbe.GuessSoftware(host.GetStoredString(LastRendererKey, ""), out why);
            host.ChooseAntiAliasing(new AntiAliasingChoice(_guessedSoftware ? 0 : 4, AntiAliasingSource.Automatic,
                (_guessedSoftware ? "a software renderer expected: " : "a graphics card expected: ") + why));
        }
        SetFlags();
        if (_options.Audio)
        {
            if (SoundDevice.Exists())
                Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                host.GetSystem<AudioSystem>().Output = new RaylibAudioOutput();
                AudioAudible = true;
            }
            else
            {
                Log.Info("No sound device: sound is silent.");
            }
        }
        _allocations = new FrameAllocationMeter(_options.AllocationWarmupFrames);
        FrameAllocationMeter meter = _allocations;
        Scenes.Loaded += _ => meter.BeginWarmup();
        ReportSections.Register("windowAllocation", meter.Report);
        ReportSections.Register("antiAliasing", AntiAliasingReport);
    }

    /// <summary>The window's multisample count: it offers one level, so any count above 0 takes 4x.</summary>
    public int Multisampling => _options.Antialias && _host is not null && _host.GetAntiAliasing().Samples > 0 ? 4 : 0;

    /// <summary>The GL renderer's name once the window is open; empty when it could not be asked.</summary>
    public string Renderer => _renderer;

    private void SetFlags()
    {
        _flags = ConfigFlags.ResizableWindow;
        if (Multisampling > 0)
            _flags |= ConfigFlags.Msaa4xHint;
        if (_options.Hidden)
            _flags |= ConfigFlags.HiddenWindow;
    }

    private object AntiAliasingReport() => new Dictionary<string, object>
    {
        ["samples"] = Multisampling,
        ["source"] = _host!.GetAntiAliasing().Source switch
        {
            AntiAliasingSource.Stored => "stored",
            AntiAliasingSource.ThisRun => "this run",
            _ => "automatic",
        },
        ["reason"] = _options.Antialias ? _host!.GetAntiAliasing().Reason : "the backend's options turn multisampling off",
        ["renderer"] = _renderer,
    };

    private void InitWindow()
    {
        try
        {
            Raylib.SetConfigFlags(_flags);
            Raylib.InitWindow(_options.Width, _options.Height, _title);
            // A display server that starts over once its last client hangs up (a virtual display's does) refuses
            // the windows that connect meanwhile: a window opened after this process closed one may find it so.
            for (int retry = 1; !Raylib.IsWindowReady() && _windowClosedBefore && retry <= ReopenRetries; retry++)
            {
                Thread.Sleep(ReopenRetryWait);
                Raylib.SetConfigFlags(_flags);
                Raylib.InitWindow(_options.Width, _options.Height, _title);
            }
        }
        finally
        {
            // The window holds its own connection to the display now (or failed to make one).
            DisplayProbe.Release();
        }
        if (!Raylib.IsWindowReady())
            throw new BackendUnavailableException("Cannot open the window: the display or its driver refused it; run with --headless, or under a virtual display (xvfb-run -a ...).");
    }

    // Names the renderer; when the guess made before opening was wrong, opens the window again with the right buffers.
    private void CheckRenderer()
    {
        _renderer = RendererProbe.Query() ?? "";
        if (_renderer.Length == 0)
            return;
        GameHost host = _host!;
        if (host.GetStoredString(LastRendererKey, "") != _renderer)
            host.SetStoredString(LastRendererKey, _renderer);
        if (host.GetAntiAliasing().Source != AntiAliasingSource.Automatic)
            return;
        bool software = RendererProbe.IsSoftware(_renderer);
        var choice = new AntiAliasingChoice(software ? 0 : 4, AntiAliasingSource.Automatic,
            software ? $"the renderer is {_renderer}, a software one" : $"the renderer is {_renderer}, not a software one");
        host.ChooseAntiAliasing(choice);
        if (software == _guessedSoftware || !_options.Antialias)
            return;
        host.ChooseAntiAliasing(choice with { Reason = choice.Reason + " (the window was opened again: " + (_guessedSoftware ? "a software renderer was expected)" : "a graphics card was expected)") });
        Raylib.CloseWindow();
        _windowClosedBefore = true;
        SetFlags();
        InitWindow();
    }

    public void FinishOpen()
    {
        InitWindow();
        CheckRenderer();
        _open = true;
        // Escape is a game key here, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        _shader = new LitShader();
        _gpu = new GpuResources(_shader);
        _scene = new SceneDrawer(_gpu, _shader);
        _font!.Upload();
        _screen = new ScreenDrawer(_gpu, _font);
        _ui = new UIDrawer(_gpu, _font);
    }

    public double BeginFrame(GameHost host)
    {
        _allocations?.FrameStarts();
        ApplyFrameRate();
        if (_options.FixedStep is { } step)
            return step;
        if (_firstFrame)
        {
            _firstFrame = false;
            return 1.0 / 60.0;
        }
        return Raylib.GetFrameTime();
    }

    public void PollInput(InputState input)
    {
        _allocations?.WindowWorkStarts();
        int h = Raylib.GetScreenHeight();
        Vector2 m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, h - m.Y);
        if (p != _lastMouse)
        {
            input.PointerMove(0, p);
            _lastMouse = p;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_mouseHeld)
        {
            input.PointerDown(0, p);
            _mouseHeld = true;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && _mouseHeld)
        {
            input.PointerUp(0, p);
            _mouseHeld = false;
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.Scroll(wheel);
        foreach ((Key key, KeyboardKey rk) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(rk))
                input.KeyDown(key);
            if (Raylib.IsKeyReleased(rk))
                input.KeyUp(key);
        }
        _allocations?.WindowWorkEnds();
    }

    public void Render(GameHost host)
    {
        _allocations?.WindowWorkStarts();
        RenderWorld world = host.GetSystem<RenderWorld>();
        _gpu!.CollectReleased();
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        if (world.Cameras.Count == 0)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        _scene!.Draw(world, w, h);
        _screen!.Draw(world.Screen, h);
        _ui!.Draw(host, h);
        if (world.PendingScreenshots > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Image shot = Raylib.LoadImageFromScreen();
            while (world.TryTakeScreenshotRequest(out string path))
            {
                if (!WritePng(shot, path))
                    world.ScreenshotFailed();
            }
            Raylib.UnloadImage(shot);
        }
        Raylib.EndDrawing();
        _allocations?.WindowWorkEnds();
        if (!_shown)
        {
            // The first frame is up: paint the pictures later screens will want on workers, not when they open.
            _shown = true;
            Grove.Texture2D.PaintWaitingSoon();
        }
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _ui?.Dispose();
        _gpu?.Dispose();
        _font?.Dispose();
        _shader?.Dispose();
        if (!AudioAudible && Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        _windowClosedBefore = true;
        _open = false;
    }

    private static bool WritePng(Image shot, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(shot, full))
            {
                Log.Info($"Screenshot written: {full}");
                return true;
            }
            Log.Error($"Could not write the screenshot '{full}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Could not write the screenshot '{path}': {e.Message}");
        }
        return false;
    }

    private void ApplyFrameRate()
    {
        int wanted = App.TargetFrameRate;
        if (wanted == _appliedFps)
            return;
        _appliedFps = wanted;
        // -1 is the platform default; 0 or another value below it draws uncapped.
        Raylib.SetTargetFPS(wanted == -1 ? 60 : wanted <= 0 ? 0 : wanted);
    }
}
