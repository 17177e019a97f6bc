/*
 * Builds a pinwheel and the objects that speed it up for a while: a PowerUpUser that holds the
 * running power-ups, a PowerUpUI that shows a label for them, and a BoostPanel behind the button.
 * The panel has both the user and the wheel, as a SpeedBoost is made for a given wheel. While
 * loaded, the boost sets the wheel's multiplier to 3, and unloading puts it back to 1. Any two
 * SpeedBoosts count as equal, which lets a new one be matched with the one running.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>
/// A timed power-up: BOOST adds a speed boost to the power-up user, the pinwheel spins fast until the boost's
/// timer runs out, and each added boost shows its label. A boost added while one runs renews it.
/// </summary>
public static class PowerUpSample
{
    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("POWER-UP", "Boost again to renew the timer", new Vector3(0f, 2.6f, -6.8f), new Vector3(0f, 1.8f, 0f));
        UIRect root = stage.Root;

        SampleArt.Box("Stick", null, new Vector3(0f, 1.1f, 0.1f), new Vector3(0.12f, 2.2f, 0.12f), Primitive.Plain("Wood", SampleArt.Wood, 0.35f));
        var hub = new SceneObject("Pinwheel");
        hub.Transform.Position = new Vector3(0f, 2.2f, -0.05f);
        Color32[] colors = [SampleArt.Orange, SampleArt.Coin, SampleArt.Green, SampleArt.Sky];
        for (int i = 0; i < 4; i++)
        {
            var blade = new SceneObject("Blade " + i, hub.Transform);
            // Quarter turns: the four blades point to 0, 90, 180 and 270 degrees.
            blade.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 90f);
            // The vane is set off from its blade's origin, which lies at the hub's centre, so
            // turning the blade or the hub carries it round in a circle.
            SceneObject vane = SampleArt.Box("Vane", blade.Transform, new Vector3(0.45f, 0.2f, 0f), new Vector3(0.8f, 0.42f, 0.04f), SampleArt.Glossy("Vane " + i, colors[i]));
            vane.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        }
        SampleArt.Sphere("Cap", hub.Transform, new Vector3(0f, 0f, -0.06f), 0.12f, SampleArt.Glossy("Cap", SampleArt.Red));
        Pinwheel wheel = hub.AddComponent<Pinwheel>();

        PowerUpUser user = new SceneObject("Power-up User").AddComponent<PowerUpUser>();

        UIRect labels = UIKit.Group(root, "Effect Labels", new Vector2(0f, -560f), new Vector2(400f, 80f), new Vector2(0.5f, 1f));
        var uiObj = new SceneObject("Power-up UI");
        // Inactive until the user, container and template are assigned; the template is the
        // longest step, so the switch comes after it.
        uiObj.SetActive(false);
        PowerUpUI ui = uiObj.AddComponent<PowerUpUI>();
        ui.user = user;
        ui.container = labels.Transform;
        // The function describes how to build one label; it returns a complete object with its
        // text, effect and motion, so a copy needs no further wiring.
        ui.labelTemplate = new ObjectTemplate<PowerUpEffect>("Effect Label", () =>
        {
            var obj = new SceneObject("Effect Label");
            // Centred in its container and of the same size, 400 by 80, so the label starts
            // exactly over the group.
            UIRect rect = obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 80f));
            _ = rect;
            Label text = obj.AddComponent<Label>();
            text.FontSize = UIKit.HeaderSize;
            text.Color = Color.White;
            text.OutlineWidth = 4f;
            text.OutlineColor = new Color(0.75f, 0.3f, 0.1f, 1f);
            PowerUpEffect effect = obj.AddComponent<PowerUpEffect>();
            // Ties the effect to the label on the same object, the one its text is to appear in.
            effect.powerUpText = text;
            obj.AddComponent<FloatAway>();
            return obj;
        });
        uiObj.SetActive(true);

        UIImage track = UIKit.Image(root, "Boost Track", new Vector2(0f, -240f), new Vector2(440f, 36f), new Color(0f, 0f, 0f, 0.1f), null, new Vector2(0.5f, 1f));
        track.CornerRadius = 18f;
        // Lies over the track with the same place and size, so the uncovered part of the track
        // shows the time used up.
        UIImage bar = UIKit.Image(root, "Boost Bar", new Vector2(0f, -240f), new Vector2(440f, 36f), UIPalette.Positive, null, new Vector2(0.5f, 1f));
        bar.CornerRadius = 18f;
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        Label left = SampleStage.Caption(root, "Left", "No boost", new Vector2(0f, -305f), 360f, new Vector2(0.5f, 1f));

        // Needs the wheel as well as the user, because SpeedBoost takes the wheel in its
        // constructor.
        BoostPanel panel = new SceneObject("Boost Panel").AddComponent<BoostPanel>();
        panel.user = user;
        panel.wheel = wheel;
        panel.bar = bar;
        panel.left = left;
        Button boost = UIKit.CaptionButton(root, "Boost", "BOOST", UIIcon.Star, UIPalette.Primary, new Vector2(0f, 220f), new Vector2(380f, 120f), new Vector2(0.5f, 0f));
        // Hooked up last, after the panel has its four references, so a tap finds them set.
        boost.Clicked += panel.AddBoost;
    }
}
