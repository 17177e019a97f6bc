/*
 * Checks how multisampling is chosen: from a renderer's name, from a guess made before a window
 * exists, and in real windows. The first two tests call RendererProbe directly and need no
 * display. The last opens one host after another through Open on a shared data folder, so a count
 * stored by one host is there for the next. That makes the order matter: the automatic picks are
 * checked before anything is stored.
 */
using Grove.Testing;
namespace Grove.Desktop.Tests.Hosting;

/// <summary>How the window picks multisampling when nobody chose it, and that a choice wins over the pick.</summary>
public class AntiAliasingWindowTests
{
    private sealed class EmptyGame : IGameApp
    {
        public string Title => "Anti-aliasing test";
        public void RegisterScenes(SceneList scenes) => scenes.Add("Empty", _ => { });
    }

    /// <summary>
    /// The radeonsi row names LLVM and is still hardware, so a match on "LLVM" alone would be too
    /// wide. The same goes for "Mesa", which appears in hardware names too.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("SWR (LLVM 12.0.0, 256 bits)", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("virgl (Mesa Intel(R) Xe Graphics)", false)]
    public void Renderers_are_told_apart_by_name(string renderer, bool software) =>
        Assert.Equal(software, RendererProbe.IsSoftware(renderer));

    /// <summary>
    /// The rows fix an order of precedence. With no device the answer is software even though the
    /// last start saw an NVIDIA card, so a missing device outranks the last renderer. A variable
    /// set to 0, false or a hardware driver does not decide, and the reason then comes from the
    /// device.
    /// </summary>
    [Theory]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=1", true, "", true, "LIBGL_ALWAYS_SOFTWARE")]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=0", true, "", false, "graphics device")]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=false", true, "", false, "graphics device")]
    [InlineData("GALLIUM_DRIVER=softpipe", true, "", true, "GALLIUM_DRIVER")]
    [InlineData("GALLIUM_DRIVER=radeonsi", true, "", false, "graphics device")]
    [InlineData("", false, "NVIDIA GeForce RTX 3060", true, "no graphics device")]
    [InlineData("", true, "llvmpipe (LLVM 15.0.6, 256 bits)", true, "last start")]
    [InlineData("", true, "NVIDIA GeForce RTX 3060", false, "last start")]
    [InlineData("", true, "", false, "graphics device")]
    public void The_guess_before_the_window_opens_reads_the_environment_the_device_and_the_last_start(
        string variable, bool device, string last, bool software, string reason)
    {
        string[] pair = variable.Split('=');
        // An empty variable splits into one part, so the length check turns every lookup into
        // null, as if nothing were set.
        Func<string, string?> environment = name => pair.Length == 2 && pair[0] == name ? pair[1] : null;
        Assert.Equal(software, RendererProbe.GuessSoftware(environment, device, last, out string why));
        Assert.Contains(reason, why);
    }

    /// <summary>
    /// Opens a hidden window, steps once and reads the outcome while the host is still alive; the
    /// using disposes it on return, so two windows are not open together.
    /// </summary>
    private static (int Samples, AntiAliasingSource Source, string Reason, string Renderer) Open(
        string folder, bool? expectSoftware = null, int? run = null)
    {
        using var host = new GameHost(new EmptyGame(),
            new RaylibBackend(new RaylibBackendOptions { Audio = false, Hidden = true, ExpectSoftwareRenderer = expectSoftware }),
            new HostOptions { DataFolder = folder, LogToConsole = false, AntiAliasing = run });
        host.Start();
        host.Step();
        var backend = (RaylibBackend)host.Backend;
        return (backend.Multisampling, Quality.AntiAliasingSource, Quality.AntiAliasingReason, backend.Renderer);
    }

    [Fact]
    public void Nobody_choosing_takes_the_renderers_pick_and_a_stored_or_given_count_wins()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-anti-aliasing");
        (int samples, AntiAliasingSource source, string reason, string renderer) = Open(folder);
        Assert.NotEqual("", renderer);
        // Expectations follow the renderer this machine really has, 0 samples for software and 4
        // for hardware, so the test holds with or without a graphics card.
        bool software = RendererProbe.IsSoftware(renderer);
        Assert.Equal((software ? 0 : 4, AntiAliasingSource.Automatic), (samples, source));
        Assert.Contains(renderer, reason);

        // The guess made before opening was wrong: the window opens again with the buffers the renderer calls for.
        (samples, source, reason, _) = Open(folder, expectSoftware: !software);
        Assert.Equal((software ? 0 : 4, AntiAliasingSource.Automatic), (samples, source));
        Assert.Contains("opened again", reason);

        (samples, source, _, _) = Open(folder, run: software ? 4 : 0);
        // The count asked for is the opposite of the automatic pick, so it cannot have come from
        // the renderer.
        Assert.Equal((software ? 4 : 0, AntiAliasingSource.ThisRun), (samples, source));

        // A headless host on the same folder is enough to store a choice, and it is disposed
        // before the next window opens.
        using (var host = new GameHost(new EmptyGame(), new HeadlessBackend(540, 960, 1.0 / 60.0), new HostOptions { DataFolder = folder, LogToConsole = false }))
            Quality.AntiAliasing = software ? 4 : 0;
        (samples, source, _, _) = Open(folder);
        Assert.Equal((software ? 4 : 0, AntiAliasingSource.Stored), (samples, source));
        Directory.Delete(folder, true);
    }
}
