using System.Numerics;

namespace Grove;

/// <summary>
/// Everything a backend needs to draw a frame: the enabled cameras, renderers, lights and labels, the
/// lighting of the scene, this frame's screen-space drawing and pending screenshots. One per host;
/// components join it while enabled. Headless hosts keep it too, so game code runs the same.
/// </summary>
public sealed class RenderWorld : IFrameSystem
{
    private readonly Queue<string> _screenshots = new();

    public RenderWorld()
    {
        Screen = new ScreenDrawList();
    }

    /// <summary>The running host's render world (made on first use).</summary>
    public static RenderWorld Current => GameHost.Require().GetSystem<RenderWorld>();

    /// <summary>The running host's render world if it has one; never makes one.</summary>
    public static RenderWorld? Find() => GameHost.Current?.FindSystem<RenderWorld>();

    public List<Camera> Cameras { get; } = new();

    public List<MeshRenderer> Renderers { get; } = new();

    public List<Light> Lights { get; } = new();

    public List<TextLabel> Labels { get; } = new();

    /// <summary>Screen-space shapes, sprites and text issued this frame (cleared as each frame starts).</summary>
    public ScreenDrawList Screen { get; }

    /// <summary>Fill light from above (cool) and from below (warm bounce off the counter).</summary>
    public Color AmbientSky { get; set; } = Color.FromHex("#B8C4E0");

    public Color AmbientGround { get; set; } = Color.FromHex("#E6CDBA");

    /// <summary>Key light used when the scene has no enabled <see cref="Light"/>: warm, from the upper front-left.</summary>
    public Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.55f, -0.75f, 0.45f));

    public Color DefaultLightColor { get; set; } = Color.FromHex("#FFF0DC");

    /// <summary>Measures text for layout; the window backend installs one that knows its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The light the backend shades with: the first enabled light, else the default key light.</summary>
    public void GetKeyLight(out Vector3 direction, out Color color, out float intensity)
    {
        foreach (Light l in Lights)
        {
            direction = l.Transform.Forward;
            color = l.Color;
            intensity = l.Intensity;
            return;
        }
        direction = DefaultLightDirection;
        color = DefaultLightColor;
        intensity = 1f;
    }

    /// <summary>Asks for a PNG of the next drawn frame; only a window backend can fulfil it.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshots.Enqueue(path);
    }

    public bool TryTakeScreenshotRequest(out string path) => _screenshots.TryDequeue(out path!);

    public int PendingScreenshots => _screenshots.Count;

    /// <summary>Screenshots the backend could not write; the command line fails the run when there are any.</summary>
    public int FailedScreenshots { get; private set; }

    /// <summary>Called by the backend when a requested screenshot could not be written.</summary>
    public void ScreenshotFailed() => FailedScreenshots++;

    int IFrameSystem.Order => 1000;

    void IFrameSystem.EarlyFrame() => Screen.Clear();

    void IFrameSystem.EndOfFrame()
    {
        foreach (TextLabel label in Labels)
            label.Submit(Screen);
    }
}
