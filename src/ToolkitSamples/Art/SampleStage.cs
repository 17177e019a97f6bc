using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples.Art;

/// <summary>
/// What every sample scene shares: the camera on the peach gradient, a warm key light, a counter to stand on,
/// a screen canvas with the sample's ribbon title, a hint card at the bottom and a back button.
/// </summary>
public sealed class SampleStage
{
    private SampleStage(Camera camera, Canvas canvas, Label hint)
    {
        Camera = camera;
        Canvas = canvas;
        Hint = hint;
    }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public UIRect Root => Canvas.Rect;

    public Label Hint { get; }

    /// <summary>Every sample's ribbon is this wide and its title this big, whatever the title's length.</summary>
    public const float RibbonWidth = 420f;
    public const float RibbonTextSize = 44f;

    /// <summary>The ribbon's place at the top; <see cref="RibbonClearance"/> moves it right of the back button where the window is narrow.</summary>
    public static readonly Vector2 RibbonPosition = new(0f, -90f);
    public static readonly Vector2 BackPosition = new(58f, -58f);

    /// <summary>Height of a read-out caption.</summary>
    public const float CaptionHeight = 72f;

    /// <summary>
    /// A read-out in the samples' own style: a white pill with dark body text, like the hint card at the bottom,
    /// for a value a sample shows as it runs (the last swipe, the tweens in use).
    /// </summary>
    public static Label Caption(UIRect parent, string name, string text, Vector2 position, float width, Vector2? anchor = null)
    {
        UIImage pill = UIKit.Card(parent, name, position, new Vector2(width, CaptionHeight), anchor);
        pill.CornerRadius = CaptionHeight * 0.5f;
        pill.ShadowSize = 8f;
        pill.ShadowOffset = new Vector2(0f, -5f);
        pill.ReceivesPointer = false;
        return UIKit.Text(pill.Rect, "Text", text, UIKit.SmallSize + 4f, new Vector2(0f, 1f), new Vector2(width - 36f, CaptionHeight - 12f));
    }

    public static SampleStage Build(string title, string hint, Vector3 cameraAt, Vector3 lookAt, float fieldOfView = 45f, bool counter = true)
    {
        Camera camera = ArtKit.MainCamera(cameraAt, lookAt, fieldOfView, listener: false);
        ArtKit.KeyLight();

        if (counter)
        {
            Mesh top = SampleArt.Build("Counter", b =>
            {
                b.AddPlane(Vector3.Zero, new Vector2(14f, 14f), 4, 4);
            });
            Primitive.OwnedPart("Counter", null, top, Primitive.Plain("Counter", SampleArt.Counter, 0.3f, 0.1f));
            var ground = new SceneObject("Ground") { Tag = Tags.GROUND };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(14f, 1f, 14f);
        }

        Canvas canvas = Canvas.Create("Sample UI", 10);
        UIRect root = canvas.Rect;
        Label ribbon = UIKit.Ribbon(root, "Title", title, UIPalette.Primary, RibbonPosition, RibbonWidth, new Vector2(0.5f, 1f));
        ribbon.FontSize = RibbonTextSize;
        UIImage card = UIKit.Card(root, "Hint Card", new Vector2(0f, 80f), new Vector2(540f, 110f), new Vector2(0.5f, 0f));
        card.ReceivesPointer = false;
        Label hintLabel = UIKit.Text(card.Rect, "Hint", hint, UIKit.BodySize, Vector2.Zero, new Vector2(500f, 90f));
        Button back = UIKit.IconButton(root, "Back", UIIcon.Grid, UIPalette.Muted, BackPosition, 88f, new Vector2(0f, 1f));
        back.SceneObject.AddComponent<BackToMenu>();
        RibbonClearance clearance = ribbon.SceneObject.AddComponent<RibbonClearance>();
        clearance.ribbon = ribbon.Transform.Parent!.Parent!.SceneObject.GetComponent<UIRect>();
        clearance.back = back.Rect;
        clearance.canvas = root;
        clearance.Apply();
        return new SampleStage(camera, canvas, hintLabel);
    }
}
