using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The HUD's top bar: restart (circular arrow) at the left, the level label in the middle, skip (double
/// triangle with a film-strip badge) at the right, and the coin pill under the right corner.
/// </summary>
public static class HubTopBar
{
    public static void Build(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect hud = hub.Hud.Rect;
        Vector2 top = new(0.5f, 1f);

        Button restart = UIKit.IconButton(hud, "Top Restart Button", UIIcon.CircularArrow, UIPalette.Primary, new Vector2(-215f, -85f), 120f, top);
        ui.topRestartLevelButton = restart;
        hub.Add(UIElementType.TopRestartButton, restart.SceneObject.AddComponent<CanvasGroup>());

        Button skip = UIKit.IconButton(hud, "Top Skip Button", UIIcon.DoubleTriangle, UIPalette.Primary, new Vector2(215f, -85f), 120f, top);
        UIImage badge = UIKit.Image(skip.Rect, "Film Badge", new Vector2(42f, -42f), new Vector2(64f, 46f), Color.White);
        badge.CornerRadius = 12f;
        badge.ShadowSize = 4f;
        badge.ReceivesPointer = false;
        UIKit.Icon(badge.Rect, "Icon", UIIcon.FilmStrip, Vector2.Zero, 40f, UIPalette.Text);
        ui.topSkipLevelButton = skip;
        hub.Add(UIElementType.TopSkipLevelButton, skip.SceneObject.AddComponent<CanvasGroup>());

        // Over the scene's light counter and backdrop: the dark text colour, with a soft light halo where the scene behind is busier.
        Label level = UIKit.Text(hud, "Level Label", "LEVEL 1", UIKit.HeaderSize, new Vector2(0f, -85f), new Vector2(290f, 90f), UIPalette.Text, top);
        level.OutlineWidth = 3f;
        level.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
        ui.topCurrentLevelText = level;
        hub.Add(UIElementType.TopCurrentLevelText, level);

        Label coins = UIKit.Pill(hud, "Coin Pill", UIIcon.Coin, new Vector2(185f, -190f), new Vector2(200f, 72f), top);
        UIRect pill = coins.Rect.Transform.Parent!.SceneObject.GetComponent<UIRect>()!;
        ui.totalCoinsText = coins;
        ui.totalCoinsTextAnim = pill;
        hub.Add(UIElementType.TotalCoinsText, pill.SceneObject.AddComponent<CanvasGroup>());
    }
}
