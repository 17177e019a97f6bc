/*
 * Checks the small widgets one at a time: the frame rate counter, the notch compensator, the
 * currency icons and the progress bar. A test starts a host, in some cases with a chosen frame
 * time or screen size, builds the widget in code and steps frames until the result can be read.
 * The expected numbers follow from those host settings, so a changed frame time, screen height or
 * safe area needs new expectations. The helpers at the end build the counter, the panels, the
 * compensator and the sized host.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class WidgetTests
{
    private static readonly Color Red = Color.FromHex("#E5484D");
    private static readonly Color Yellow = Color.FromHex("#FFC83D");
    private static readonly Color Green = Color.FromHex("#3DBE6B");

    [Fact]
    public void The_fps_counter_starts_at_a_sixtieth_and_reaches_the_rate_after_sixty_frames()
    {
        // 1/64 s is exact in floats, so the frame rate is a whole 64.
        using GameHost host = new TemplateGame().Host(frameTime: 1.0 / 64.0);
        (FPSDisplay fps, Label text) = AddCounter();
        // The average is taken over 60 frames, and those not yet seen count as zero: 64 / 60 is
        // about 1, shown as "01". After 30 frames it is 30 x 64 / 60 = 32, and after 60 the full
        // 64.
        host.Step();
        Assert.Equal("01", text.Text);
        host.Step(29);
        Assert.Equal("32", text.Text);
        host.Step(30);
        Assert.Equal("64", text.Text);
        // Running well past 60 frames shows that old frames leave the average and it does not keep
        // growing.
        host.Step(100);
        Assert.Equal("64", text.Text);
        Assert.Equal(64, fps.AverageFPS);
    }

    /// <summary>
    /// A band applies from its threshold upwards, and the highest one reached wins: 64 passes 0, 30
    /// and 55 and is green, 32 stops at 30 and is yellow, 16 reaches only 0 and is red. A rate of
    /// 128 is shown as 99.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 128.0, "99", "green")]
    [InlineData(1.0 / 64.0, "64", "green")]
    [InlineData(1.0 / 32.0, "32", "yellow")]
    [InlineData(1.0 / 16.0, "16", "red")]
    public void The_fps_counter_shows_at_most_99_and_takes_the_highest_band_it_reaches(double frameTime, string shown, string band)
    {
        using GameHost host = new TemplateGame().Host(frameTime: frameTime);
        (_, Label text) = AddCounter();
        host.Step(60);
        Assert.Equal(shown, text.Text);
        Assert.Equal(band switch { "green" => Green, "yellow" => Yellow, _ => Red }, text.Color);
    }

    [Fact]
    public void Without_a_matching_band_the_colour_is_left_alone_and_the_steady_counter_allocates_nothing()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 1.0 / 64.0);
        (FPSDisplay fps, Label text) = AddCounter();
        // The only band starts at 100, which a rate of 64 does not reach, so the white set by hand
        // has to survive.
        fps.fpsColors = [new FPSColor(Green, 100)];
        text.Color = Color.White;
        host.Step(70);
        Assert.Equal(Color.White, text.Color);

        fps.fpsColors = [new FPSColor(Red, 0), new FPSColor(Green, 55)];
        // A few frames let the new bands take effect, so the change of colour stays out of the
        // measurement.
        host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Green, text.Color);
    }

    /// <summary>
    /// The safe area ends 90 px below the top of a 2400 px screen: 1080 x 90 / 2400 = 40.5 canvas
    /// units. Panels at 0 and -20 move down to -40.5, while one at -60 is already clear and stays.
    /// </summary>
    [Theory]
    [InlineData(0f, -40.5f)]
    [InlineData(-20f, -40.5f)]
    [InlineData(-60f, -60f)]
    public void The_notch_pushes_top_panels_down_to_the_safe_area_and_never_pulls_them_back(float authored, float expected)
    {
        using GameHost host = SizedHost(540, 2400, new Rect(0, 0, 540, 2310));
        UIRect panel = Panel(authored);
        NotchCompensator notch = CompensatorFor(panel, top: true);
        host.Step();
        Assert.Equal(expected, panel.AnchoredPosition.Y, 3);
        Assert.Equal(12f, panel.AnchoredPosition.X);

        // A banner of 240 px on top pushes further; once it is gone the panel keeps the offset.
        notch.RefreshTop(240f);
        // This is -148.5, lower than each expected value of the rows, so the banner moves the
        // panel in all three cases.
        float withBanner = -1080f * (90f + 240f) / 2400f;
        Assert.Equal(MathF.Min(withBanner, expected), panel.AnchoredPosition.Y, 3);
        // Without the banner the offset would be -40.5 again, but a panel is only ever moved
        // further down, so it keeps -148.5.
        notch.Refresh();
        Assert.Equal(MathF.Min(withBanner, expected), panel.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_notch_lifts_bottom_panels_above_the_rounded_corners_and_forgets_missing_panels()
    {
        using GameHost host = SizedHost(540, 2400, new Rect(0, 60, 540, 2250));
        UIRect low = Panel(0f);
        UIRect high = Panel(80f);
        UIRect gone = Panel(0f);
        SceneObject.DestroyAtOnce(gone.SceneObject);
        NotchCompensator notch;
        // The component is not woken until this block ends, so it finds its list filled. The null
        // and the destroyed panel are gone right after the block, before any frame has run.
        using (host.BeginConstruction())
        {
            notch = new SceneObject("Notch").AddComponent<NotchCompensator>();
            notch.bottomPanels = [low, null, gone, high];
        }
        Assert.Equal([low, high], notch.bottomPanels);
        host.Step();
        // 60 px at the bottom make 27 canvas units. The panel at 0 is lifted to 27; the one at 80
        // is already higher and stays.
        Assert.Equal(1080f * 60f / 2400f, low.AnchoredPosition.Y, 3);
        Assert.Equal(80f, high.AnchoredPosition.Y);
    }

    [Fact]
    public void Every_currency_icon_and_every_flying_coin_takes_the_one_currency_sprite()
    {
        using GameHost host = new TemplateGame().Host();
        var canvas = Canvas.Create();
        UIImage a = UIRect.Create("A", canvas.Rect).SceneObject.AddComponent<UIImage>();
        a.SceneObject.AddComponent<CurrencyIconHolder>();
        Sprite gem = new(new Texture2D(4, 4, "Gem"));
        CurrencyIconHolder.Icon = gem;
        Assert.Same(gem, a.Sprite);
        // Added after the icon was set, this image takes the sprite on creation, while the first
        // one got it from the setter.
        UIImage b = UIRect.Create("B", canvas.Rect).SceneObject.AddComponent<UIImage>();
        b.SceneObject.AddComponent<CurrencyIconHolder>();
        Assert.Same(gem, b.Sprite);

        // Setting the same sprite again touches nothing: an image changed by hand keeps its sprite.
        b.Sprite = null;
        CurrencyIconHolder.Icon = gem;
        Assert.Null(b.Sprite);
        // A destroyed image must drop out, so that the next change of icon reaches only the living
        // ones.
        SceneObject.DestroyAtOnce(a.SceneObject);
        Sprite star = new(new Texture2D(4, 4, "Star"));
        CurrencyIconHolder.Icon = star;
        Assert.Same(star, b.Sprite);
    }

    [Fact]
    public void A_progress_bar_eases_its_fill_and_colour_towards_the_value()
    {
        using GameHost host = new TemplateGame().Host();
        var canvas = Canvas.Create();
        UIImage fill = UIRect.Create("Fill", canvas.Rect).SceneObject.AddComponent<UIImage>();
        fill.Kind = ImageKind.Filled;
        ProgressBar bar = fill.SceneObject.AddComponent<ProgressBar>();
        bar.fillImage = fill;
        bar.valueRange = new FloatRange(0f, 10f);
        bar.colorRange = new ColorRange(Red, Green);
        bar.speed = 4f;
        bar.UpdateProgress(5f);
        // The target is set at once, 5 in a range of 0 to 10 being 0.5; the visible fill follows
        // over the next frames.
        Assert.Equal(0.5f, bar.actualProgress);
        host.Step();
        float first = fill.FillAmount;
        Assert.InRange(first, 0.01f, 0.2f);
        host.StepSeconds(0.3);
        // The upper limit lies just under the target of 0.5, so a fill that jumps there instead of
        // easing fails.
        Assert.InRange(fill.FillAmount, first, 0.49f);
        host.StepSeconds(3.0);
        Assert.Equal(0.5f, fill.FillAmount, 3);
        Color middle = Color.Lerp(Red, Green, 0.5f);
        Assert.Equal(middle.R, fill.Color.R, 2);
        Assert.Equal(middle.G, fill.Color.G, 2);

        // Paused game time holds the bar where it is.
        bar.UpdateProgress(10f);
        Clock.Scale = 0f;
        host.StepSeconds(1.0);
        Assert.Equal(0.5f, fill.FillAmount, 3);
        Clock.Scale = 1f;
        host.StepSeconds(3.0);
        Assert.Equal(1f, fill.FillAmount, 3);
    }

    /// <summary>
    /// The range 5 to 5 has no width, so a plain division would give 0 / 0 for the value 5. Values
    /// below the range count as empty, those at or above it as full.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(5f, 1f)]
    [InlineData(9f, 1f)]
    public void A_progress_bar_without_a_range_is_empty_or_full_never_nan(float value, float expected)
    {
        using GameHost host = new TemplateGame().Host();
        ProgressBar bar = new SceneObject("Bar").AddComponent<ProgressBar>();
        bar.valueRange = new FloatRange(5f, 5f);
        bar.UpdateProgress(value);
        Assert.Equal(expected, bar.actualProgress);
    }

    /// <summary>
    /// The counter is never handed its label, so both have to sit on the same object, with the
    /// label added first. The bands start at 0, 30 and 55.
    /// </summary>
    private static (FPSDisplay, Label) AddCounter()
    {
        var canvas = Canvas.Create();
        UIRect r = UIRect.Create("FPS", canvas.Rect);
        Label text = r.SceneObject.AddComponent<Label>();
        FPSDisplay fps = r.SceneObject.AddComponent<FPSDisplay>();
        fps.fpsColors = [new FPSColor(Red, 0), new FPSColor(Yellow, 30), new FPSColor(Green, 55)];
        return (fps, text);
    }

    private static UIRect Panel(float y)
    {
        Canvas canvas = Canvas.Create();
        UIRect panel = UIRect.Create("Panel", canvas.Rect);
        // The 12 on X is there to show that the compensator leaves the horizontal position alone.
        panel.AnchoredPosition = new Vector2(12f, y);
        return panel;
    }

    /// <summary>
    /// The list is assigned after the component is added, so callers step a frame or refresh before
    /// they read positions.
    /// </summary>
    private static NotchCompensator CompensatorFor(UIRect panel, bool top)
    {
        NotchCompensator notch = new SceneObject("Notch").AddComponent<NotchCompensator>();
        if (top)
            notch.topPanels = [panel];
        else
            notch.bottomPanels = [panel];
        return notch;
    }

    /// <summary>
    /// The safe area is in screen pixels, measured from the bottom. Each host gets a new data
    /// folder and a fixed seed, and is returned already started; the caller disposes it.
    /// </summary>
    private static GameHost SizedHost(int width, int height, Rect safeArea)
    {
        var host = new GameHost(new TemplateGame(), new HeadlessBackend(width, height) { SafeAreaOverride = safeArea }, new HostOptions
        {
            DataFolder = TemplateGame.NewFolder(),
            LogToConsole = false,
            Seed = 7,
        });
        host.Start();
        return host;
    }
}
