/*
 * Runs FindVisibleButtons on a scene with one button and one possible obstacle, chosen by the
 * setup text. Being listed depends on what the player can see, while Reachable also depends on
 * what takes the pointer, so an invisible blocker leaves the button listed but unreachable. The
 * "plain" row matches no case and leaves the button alone.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

/// <summary>Which buttons a player sees, and whether a tap at the point found reaches them.</summary>
public sealed class VisibleButtonsTests
{
    [Theory]
    [InlineData("plain", true, true)]
    [InlineData("under a panel that shows", false, false)]
    [InlineData("under an empty pointer area", true, false)]
    [InlineData("under a transparent image", true, false)]
    [InlineData("in a faded-out group", false, false)]
    [InlineData("not interactable", false, false)]
    [InlineData("off screen", false, false)]
    public void A_button_is_seen_unless_hidden_and_reached_unless_something_that_does_not_show_takes_the_tap(string setup, bool seen, bool reachable)
    {
        Button button = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            UIRect panel = UIRect.Create("Panel", canvas.Rect).Stretch();
            // The value serves as anchor and pivot, so 1.5 lifts the whole button above the
            // window's top edge.
            Vector2 at = setup == "off screen" ? new Vector2(0.5f, 1.5f) : new Vector2(0.5f, 0.5f);
            UIRect r = UITestKit.Box(panel, "Button", at, Vector2.Zero, new Vector2(300, 140));
            button = r.SceneObject.AddComponent<Button>();
            switch (setup)
            {
                case "under a panel that shows":
                    // Obstacles are later siblings of the button, so they lie over it; 400 x 400
                    // covers its 300 x 140 completely.
                    UITestKit.Box(panel, "Sheet", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
                    break;
                case "under an empty pointer area":
                    UIRect.Create("Blocker", panel).Stretch().SceneObject.AddComponent<PointerArea>();
                    break;
                case "under a transparent image":
                    UITestKit.Image(panel, "Glass", new Vector2(400, 400)).Color = new Color(1f, 1f, 1f, 0f);
                    break;
                case "in a faded-out group":
                    // The group is on the button's parent, so the button fades with it.
                    panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
                    break;
                case "not interactable":
                    button.Interactable = false;
                    break;
            }
        }).Host();
        var found = new List<TappableButton>();
        host.GetSystem<UISystem>().FindVisibleButtons(found);
        Assert.Equal(seen, found.Count == 1);
        // An unseen button has no entry to examine, so reachability is compared for seen ones
        // alone.
        if (!seen)
            return;
        Assert.Same(button, found[0].Button);
        Assert.Equal(reachable, found[0].Reachable);
        Assert.True(button.Rect.ScreenRect.Contains(found[0].ScreenPoint));
    }
}
