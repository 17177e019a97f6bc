using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The hub's main menu: the game's title, a big pulsing PLAY button, a row of round gallery, shop and settings
/// buttons, the coin pill, and the settings card with its vibration and sound toggles. Fades as a canvas group.
/// </summary>
public static class HubMainMenu
{
    public static void Build(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect root = UIKit.Panel(hub.Menus.Rect, "Main Menu");
        CanvasGroup group = root.SceneObject.AddComponent<CanvasGroup>();

        Label title = UIKit.Text(root, "Title", App.Title.ToUpperInvariant(), UIKit.TitleSize, new Vector2(0f, -230f), new Vector2(UIKit.ColumnWidth, 200f), Color.White, new Vector2(0.5f, 1f));
        title.OutlineWidth = 6f;
        title.OutlineColor = UIPalette.PrimaryPressed;
        title.ShadowOffset = new Vector2(0f, -9f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        ui.mainMenuCoinsText = UIKit.Pill(root, "Coins", UIIcon.Coin, new Vector2(175f, -70f), new Vector2(210f, 80f), new Vector2(0.5f, 1f));

        Button play = UIKit.CaptionButton(root, "Start Button", "PLAY", UIIcon.Play, UIPalette.Primary, new Vector2(0f, -190f), new Vector2(380f, 140f));
        play.PressedTint = new Color(0.9f, 0.86f, 0.84f);
        play.SceneObject.AddComponent<Pulse>();
        ui.startLevelButton = play;

        ui.galleryButton = RoundButton(root, "Gallery Button", UIIcon.Grid, -160f);
        ui.shopButton = RoundButton(root, "Shop Button", UIIcon.ShoppingBag, 0f);
        ui.settingsButton = RoundButton(root, "Settings Button", UIIcon.Gear, 160f);

        // Between the title and PLAY with room on both sides, so the open card touches neither.
        UIImage card = UIKit.Card(root, "Settings Panel", new Vector2(0f, 65f), new Vector2(480f, 300f));
        UIKit.Text(card.Rect, "Header", "SETTINGS", UIKit.HeaderSize * 0.8f, new Vector2(0f, 100f), new Vector2(420f, 64f));
        ui.settingsVibrationButton = UIKit.Toggle(card.Rect, "Vibration Toggle", UIIcon.PhoneWithWaves, new Vector2(-100f, -8f), 130f);
        ui.settingsSoundButton = UIKit.Toggle(card.Rect, "Sound Toggle", UIIcon.Speaker, new Vector2(100f, -8f), 130f);
        UIKit.Text(card.Rect, "Vibration Caption", "Vibration", UIKit.SmallSize * 0.9f, new Vector2(-100f, -108f), new Vector2(200f, 40f), UIPalette.TextSoft);
        UIKit.Text(card.Rect, "Sound Caption", "Sound", UIKit.SmallSize * 0.9f, new Vector2(100f, -108f), new Vector2(200f, 40f), UIPalette.TextSoft);
        ui.settingsPanel = card.Rect;
        card.Transform.LocalScale = Vector3.Zero;

        hub.Add(UIElementType.MainMenu, group);
    }

    /// <summary>
    /// The row shares one y and size, and the caller sets x: steps of 160 with a size of 124 leave
    /// 36 between buttons.
    /// </summary>
    private static Button RoundButton(UIRect root, string name, UIIcon icon, float x)
    {
        Button button = UIKit.IconButton(root, name, icon, Color.White, new Vector2(x, -365f), 124f);
        if (UIKit.IconOf(button) is { } image)
            image.Color = UIPalette.Primary;
        return button;
    }

    /// <summary>The start button's slow pulse while the menu is up.</summary>
    private sealed class Pulse : Component
    {
        /// <summary>
        /// Kept so that OnDisabled can stop the very tween that OnEnabled started.
        /// </summary>
        private TweenHandle _tween;

        protected override void OnEnabled()
        {
            // Starts from full size, so the pulse never builds on a scale left over from before.
            Transform.LocalScale = Vector3.One;
            _tween = UIKit.Pulse(Transform);
        }

        protected override void OnDisabled()
        {
            // Without the kill, the old tween could go on scaling the button and a second would
            // join it on the next enable.
            _tween.Kill();
            Transform.LocalScale = Vector3.One;
        }
    }
}
