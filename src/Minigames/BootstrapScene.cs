/*
 * Builds the title scene in one pass: camera, light and counter first, then a row of bobbing
 * fruit, then the canvas with title, tagline and loading bar. Build only sets things up;
 * afterwards Bob moves the fruit each frame. The bar's fill image and two icons are handed to a
 * Bootstrap component at the end, so the UI has to exist before it.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>Scene 0: the game's title over a bowl of fruit, and a loading bar that fills while remote values arrive.</summary>
public static class BootstrapScene
{
    public static void Build(Scene scene)
    {
        ArtKit.MainCamera(new Vector3(0f, 3.4f, -7.6f), new Vector3(0f, 0.5f, 0f), 42f);
        ArtKit.KeyLight(1.05f);
        var table = Primitive.Part("Counter", null, Look.Box(new Vector3(14f, 0.4f, 10f)), Primitive.Plain("Counter", Look.Counter, 0.1f, 0.05f));
        table.Transform.Position = new Vector3(0f, -0.2f, 2f);
        for (int i = 0; i < FruitModels.Kinds; i++)
        {
            SceneObject fruit = FruitModels.Build(i, null);
            // Centres the row on zero: with five kinds, x runs -1.8, -0.9, 0, 0.9, 1.8. The outer
            // fruit sit further back, at z 1.01 against 0.2 in the middle.
            float x = (i - (FruitModels.Kinds - 1) / 2f) * 0.9f;
            fruit.Transform.Position = new Vector3(x, 0.45f, 0.2f + MathF.Abs(x) * 0.45f);
            // Bob takes its rest position on its first frame, so the position must be set by then;
            // the phase step keeps neighbours out of time.
            fruit.AddComponent<Bob>().phase = i * 0.7f;
        }

        var uiObj = new SceneObject("Bootstrap UI");
        Canvas canvas = UIKit.ScreenCanvas(uiObj, "Bootstrap Canvas", 5);
        UIRect root = canvas.GetComponent<UIRect>()!;
        Label title = UIKit.Text(root, "Title", "FRUIT RUSH", 110f, new Vector2(0f, -230f), new Vector2(560f, 140f), UIPalette.Primary, new Vector2(0.5f, 1f));
        title.OutlineWidth = 4f;
        title.OutlineColor = Color.White;
        UIKit.Text(root, "Tagline", "Catch them before they land!", 40f, new Vector2(0f, -330f), new Vector2(560f, 60f), UIPalette.Text, new Vector2(0.5f, 1f));

        UIImage track = UIKit.Image(root, "Loading Track", new Vector2(0f, 240f), new Vector2(460f, 44f), new Color(1f, 1f, 1f, 0.85f), null, new Vector2(0.5f, 0f));
        track.CornerRadius = 22f;
        // 448 by 32 inside 460 by 44 leaves a 6-unit rim all round.
        UIImage fill = UIKit.Image(track.GetComponent<UIRect>()!, "Loading Fill", Vector2.Zero, new Vector2(448f, 32f), UIPalette.Primary, null, new Vector2(0.5f, 0.5f));
        fill.CornerRadius = 16f;
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UIKit.Text(root, "Loading Text", "Loading...", 36f, new Vector2(0f, 180f), new Vector2(400f, 50f), UIPalette.TextSoft, new Vector2(0.5f, 0f));

        Bootstrap bootstrap = new SceneObject("Bootstrap").AddComponent<Bootstrap>();
        bootstrap._loadingImage = fill;
        bootstrap._currencyIcons = [UIIcons.Get(UIIcon.Coin), UIIcons.Get(UIIcon.Star)];
    }
}
