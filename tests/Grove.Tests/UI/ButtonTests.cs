/*
 * Checks that buttons turn pointer input into presses, clicks and tints, and that a button without
 * a tappable graphic logs a warning. Input is queued on the host and takes effect when the host
 * steps, so each test sends pointer events, steps, and then reads the counters or state. The first
 * class shares one scene builder that fills its fields; the second builds its own small canvas
 * while capturing the log.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class ButtonTests
{
    private Button _button = null!;
    private CanvasGroup _group = null!;
    private int _clicks;

    /// <summary>
    /// Builds the scene and fills the fields, so a test must call this before it touches them. The
    /// button sits in the middle of a panel that carries the group, which lets a test disable it
    /// either directly or through its ancestor. The click count starts at 0 in each test because
    /// xUnit creates a new instance of the class for each one.
    /// </summary>
    private GameHost Build() => new TestGame().Scene("Main", _ =>
    {
        Canvas canvas = Canvas.Create();
        UIRect panel = UIRect.Create("Panel", canvas.Rect).Stretch();
        _group = panel.SceneObject.AddComponent<CanvasGroup>();
        UIRect r = UITestKit.Box(panel, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 140));
        _button = r.SceneObject.AddComponent<Button>();
        _button.Clicked += () => _clicks++;
        // A label inside the button: presses on it still reach the button.
        UIRect caption = UIRect.Create("Caption", r).Stretch();
        caption.SceneObject.AddComponent<Label>().ReceivesPointer = true;
    }).Host();

    [Fact]
    public void Clicks_on_release_over_the_button()
    {
        using GameHost host = Build();
        Vector2 at = _button.Rect.ScreenRect.Center;
        host.Input.PointerDown(0, at);
        host.Step();
        Assert.Equal(0, _clicks);
        Assert.True(_button.IsPressed);
        // A 20 pixel drift stays over the button, so it must not cancel the click.
        host.Input.PointerMove(0, at + new Vector2(20, 0));
        host.Input.PointerUp(0, at + new Vector2(20, 0));
        host.Step(2);
        Assert.Equal(1, _clicks);
        Assert.False(_button.IsPressed);
    }

    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("button not interactable")]
    [InlineData("group not interactable")]
    [InlineData("made non-interactable while held")]
    public void Raises_nothing(string how)
    {
        using GameHost host = Build();
        Vector2 at = _button.Rect.ScreenRect.Center;
        if (how == "button not interactable")
            _button.Interactable = false;
        if (how == "group not interactable")
            _group.Interactable = false;
        host.Input.PointerDown(0, at);
        host.Step();
        if (how == "made non-interactable while held")
            _button.Interactable = false;
        // The button is in the middle of the canvas, so (10, 10) near the corner is well outside
        // it.
        Vector2 release = how == "released elsewhere" ? new Vector2(10, 10) : at;
        host.Input.PointerMove(0, release);
        host.Input.PointerUp(0, release);
        host.Step(2);
        Assert.Equal(0, _clicks);
        // Click() returns whether the button accepted the click. Only in the released-elsewhere
        // case is the button still interactable, so only there is it true. The count is checked
        // first, so this call cannot affect it.
        Assert.Equal(how == "released elsewhere", _button.Click());
    }

    [Fact]
    public void Leaving_and_coming_back_before_release_still_clicks()
    {
        using GameHost host = Build();
        Vector2 at = _button.Rect.ScreenRect.Center;
        host.Input.PointerDown(0, at);
        host.Step();
        host.Input.PointerMove(0, new Vector2(5, 5));
        // This step makes the button see the pointer outside; without it the two moves would fall
        // in one frame and the leaving would go untested.
        host.Step();
        host.Input.PointerMove(0, at);
        host.Input.PointerUp(0, at);
        host.Step(2);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Tints_its_graphic_when_pressed_and_when_not_interactable()
    {
        using GameHost host = Build();
        UIImage image = _button.SceneObject.GetComponent<UIImage>()!;
        host.Input.PointerDown(0, _button.Rect.ScreenRect.Center);
        host.Step();
        Assert.Equal(_button.PressedTint, image.Tint);
        host.Input.PointerUp(0, _button.Rect.ScreenRect.Center);
        host.Step();
        Assert.Equal(_button.NormalTint, image.Tint);
        // Only the group changes here, so the button must pick up its ancestor's state on the next
        // step.
        _group.Interactable = false;
        host.Step();
        Assert.Equal(_button.DisabledTint, image.Tint);
        // The tint reaches the draw list: the button's rectangle is drawn dimmed.
        Assert.Contains(UISystem.Current.DrawList.Commands.ToArray(), c => c.Kind == UIDrawKind.RoundedRect && c.Color.A < 0.6f);
    }

    [Fact]
    public void Reports_the_press_itself()
    {
        using GameHost host = Build();
        var presses = new List<int>();
        // No release is sent: the event must come with the press and carry the id of the pointer,
        // here 4.
        _button.Pressed += e => presses.Add(e.PointerId);
        host.Input.PointerDown(4, _button.Rect.ScreenRect.Center);
        host.Step();
        Assert.Equal(new[] { 4 }, presses);
    }
}

public sealed class ButtonWithoutTargetTests
{
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_button_nothing_can_tap_says_so(bool ownImage, bool childImage, bool warns)
    {
        using GameHost host = Grove.Tests.Support.TestGame.Empty();
        using CaptureLogSink log = Log.Capture();
        Canvas canvas = Canvas.Create("UI", 0);
        UIRect r = UIRect.Create("Play", canvas.Rect);
        r.SceneObject.AddComponent<Button>();
        if (ownImage)
            r.SceneObject.AddComponent<UIImage>();
        UIRect caption = UIRect.Create("Caption", r);
        caption.SceneObject.AddComponent<Label>().Text = "PLAY";
        if (childImage)
            UIRect.Create("Icon", r).SceneObject.AddComponent<UIImage>();
        host.Step();
        string[] warnings = log.Texts(LogLevel.Warning).ToArray();
        // Compares the whole list of warnings, so an unrelated one fails the test too. The caption
        // label alone does not count as a target, whereas an image on the button or on a child
        // does.
        Assert.Equal(warns ? ["Button 'Play' has no graphic that takes the pointer on it or below it (add a UIImage or a PointerArea), so it cannot be tapped."] : [], warnings);
    }
}
