using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class FingerprintTests
{
    private UIImage _panel = null!;
    private UIImage _icon = null!;
    private Label _label = null!;

    private GameHost Build(double frameTime = 1.0 / 60.0) => new TestGame().Scene("Main", _ =>
    {
        Canvas canvas = Canvas.Create();
        _panel = UITestKit.Image(canvas.Rect, "Panel", new Vector2(300, 200));
        _panel.Color = new Color(0.5f, 0.5f, 0.5f);
        _icon = UITestKit.Image(canvas.Rect, "Icon", new Vector2(100, 100), new Vector2(0, 300));
        _icon.Sprite = new Sprite(new Texture2D(4, 4, "A"));
        _label = UIRect.Create("Name", canvas.Rect).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(300, 80)).SceneObject.AddComponent<Label>();
        _label.Text = "one";
    }).Host(frameTime: frameTime);

    // Colours count in sixteenths of each channel and of the alpha shown, places and sizes in four-pixel steps;
    // what shows nothing (faded out, a bare pointer area) counts not at all; the text counts apart from the look.
    [Theory]
    [InlineData("red", true, false)]
    [InlineData("green", true, false)]
    [InlineData("blue", true, false)]
    [InlineData("a shade too small to see", false, false)]
    [InlineData("half faded", true, false)]
    [InlineData("faded out", true, false)]
    [InlineData("moved 8 px", true, false)]
    [InlineData("moved within its four pixels", false, false)]
    [InlineData("grown 8 px", true, false)]
    [InlineData("another sprite", true, false)]
    [InlineData("another text", false, true)]
    [InlineData("a pointer area added", false, false)]
    public void The_fingerprint_changes_with_what_shows_and_only_with_it(string change, bool look, bool text)
    {
        using GameHost host = Build();
        host.Step();
        UISystem ui = UISystem.Current;
        ui.Fingerprint(out int look0, out int text0);
        const float unitsPerPixel = 1080f / 960f;
        switch (change)
        {
            case "red": _panel.Color = new Color(0.6f, 0.5f, 0.5f); break;
            case "green": _panel.Color = new Color(0.5f, 0.6f, 0.5f); break;
            case "blue": _panel.Color = new Color(0.5f, 0.5f, 0.6f); break;
            case "a shade too small to see": _panel.Color = new Color(0.52f, 0.52f, 0.52f); break;
            case "half faded": _panel.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f); break;
            case "faded out": _panel.Color = new Color(0.5f, 0.5f, 0.5f, 0.05f); break;
            case "moved 8 px": _panel.Rect.AnchoredPosition += new Vector2(8 * unitsPerPixel, 0); break;
            case "moved within its four pixels":
                float x = _panel.Rect.ScreenRect.X;
                _panel.Rect.AnchoredPosition += new Vector2((4f - x % 4f) * 0.5f * unitsPerPixel, 0);
                break;
            case "grown 8 px": _panel.Rect.SizeDelta += new Vector2(0, 8 * unitsPerPixel); break;
            case "another sprite": _icon.Sprite = new Sprite(new Texture2D(4, 4, "B")); break;
            case "another text": _label.Text = "two"; break;
            case "a pointer area added": UIRect.Create("Hit", _panel.Rect).Stretch().SceneObject.AddComponent<PointerArea>(); break;
            default: throw new ArgumentException(change);
        }
        host.Step();
        ui.Fingerprint(out int look1, out int text1);
        Assert.Equal(look, look0 != look1);
        Assert.Equal(text, text0 != text1);
    }

    // A graphic that changes in two fingerprints running is moving by itself: from then on it counts only by being
    // there, and counts with its look again once it has been still for more than a second (four quarter-second frames
    // still is not enough, five is).
    [Fact]
    public void A_graphic_moving_by_itself_counts_only_by_being_there_until_still_for_over_a_second()
    {
        using GameHost host = Build(frameTime: 0.25);
        host.Step();
        UISystem ui = UISystem.Current;
        var looks = new List<int>();
        for (int frame = 0; frame < 12; frame++)
        {
            if (frame is >= 1 and <= 4)
                _panel.Rect.AnchoredPosition += new Vector2(20, 0);
            host.Step();
            ui.Fingerprint(out int look, out _);
            looks.Add(look);
        }
        // Frame 1 is a change; from frame 2 the panel is restless and the look holds through the moves of frames 3 and 4.
        Assert.NotEqual(looks[0], looks[1]);
        Assert.NotEqual(looks[1], looks[2]);
        Assert.All(looks.GetRange(2, 7), l => Assert.Equal(looks[2], l));
        // Still since frame 4: at frame 8 one second has passed, at frame 9 more than one; then it holds again.
        Assert.NotEqual(looks[8], looks[9]);
        Assert.All(looks.GetRange(9, 3), l => Assert.Equal(looks[9], l));
    }
}
