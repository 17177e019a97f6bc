/*
 * Sets up the common scene of a sample in a single call to Build, the only way to get a stage.
 * Build creates the camera, light, optional counter and interface in turn, then returns a stage
 * holding the parts a sample goes on to use: the camera, the canvas with its root rectangle, and
 * the hint label.
 */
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

    public static SampleStage Build(string title, string hint, Vector3 cameraAt, Vector3 lookAt, float fieldOfView = 45f, bool counter = true)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = camObj.AddComponent<Camera>();
        camera.Clear = CameraClear.Gradient;
        camera.FieldOfView = fieldOfView;
        // The position is set before LookAt, which aims from where the camera stands.
        camObj.Transform.Position = cameraAt;
        camObj.Transform.LookAt(lookAt);

        var sun = new SceneObject("Key Light");
        sun.AddComponent<Light>();
        // The light is not moved from its default place, so this point serves as its direction:
        // downwards and forwards.
        sun.Transform.LookAt(new Vector3(0.55f, -0.75f, 0.45f));

        // Without the counter there is no ground collider either.
        if (counter)
        {
            Mesh top = SampleArt.Build("Counter", b =>
            {
                b.AddPlane(Vector3.Zero, new Vector2(14f, 14f), 4, 4);
            });
            SampleArt.Part("Counter", null, top, SampleArt.Plain("Counter", SampleArt.Counter, 0.3f, 0.1f));
            var ground = new SceneObject("Ground") { Tag = Tags.GROUND };
            // A box 1 high centred at y = -0.5 has its top at y = 0, level with the visible plane.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(14f, 1f, 14f);
        }

        Canvas canvas = Canvas.Create("Sample UI", 10);
        UIRect root = canvas.Rect;
        UIKit.Ribbon(root, "Title", title, UIPalette.Primary, new Vector2(0f, -96f), 250f, new Vector2(0.5f, 1f));
        UIImage card = UIKit.Card(root, "Hint Card", new Vector2(0f, 80f), new Vector2(540f, 110f), new Vector2(0.5f, 0f));
        // Keeps the card from taking pointer input meant for what lies behind it.
        card.ReceivesPointer = false;
        Label hintLabel = UIKit.Text(card.Rect, "Hint", hint, UIKit.BodySize, Vector2.Zero, new Vector2(500f, 90f));
        Button back = UIKit.IconButton(root, "Back", UIIcon.Grid, UIPalette.Muted, new Vector2(58f, -58f), 88f, new Vector2(0f, 1f));
        // Must share the button's object and come after the button, because BackToMenu looks for
        // it there when created.
        back.SceneObject.AddComponent<BackToMenu>();
        return new SampleStage(camera, canvas, hintLabel);
    }
}
