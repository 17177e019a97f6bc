/*
 * Builds a static display of fruits and tools, with one tap-driven interaction. Build creates the
 * main camera with its rig and the light, sets out the models through Place, then adds two virtual
 * cameras, a title and a hint. After that, CameraSwitcher carries the behaviour: each press
 * toggles which virtual camera is active and rewrites the hint, while HintPanel resizes its
 * backdrop to the label every frame.
 */
using System.Numerics;
using FruitGame.Art;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Showcase;

/// <summary>The five fruits on the counter with the knife, the scoop and the bowl; a tap switches between two views.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(Scene scene)
    {
        Camera camera = ArtKit.MainCamera(46f);
        camera.SceneObject.AddComponent<CameraRig>();
        ArtKit.KeyLight();

        Models.Table(new Vector2(9f, 10f), 0.5f).Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);

        Place(Models.Watermelon(), new Vector3(-0.5f, 0f, 3.5f), 12f);
        Place(Models.Pineapple(), new Vector3(1.1f, 0f, 3.7f), 15f);
        Place(Models.Melon(), new Vector3(-0.62f, 0f, 2.0f), 0f);
        Place(Models.Avocado(), new Vector3(0.9f, 0f, 2.0f), 0f);
        Place(Models.Apple(), new Vector3(-0.8f, 0f, 0.55f), -30f);
        Place(Models.Bowl(), new Vector3(0.72f, 0f, 0.6f), 0f);
        Place(Models.Knife(), new Vector3(-0.62f, 0f, -0.3f), -8f);
        Place(Models.Scoop(), new Vector3(0.85f, 0f, -0.05f), 235f);

        VirtualCamera main = VirtualCamera.Create("Counter View", new Vector3(0.1f, 6.2f, -4.4f), new Vector3(0.1f, 0.3f, 2.15f), 46f);
        VirtualCamera closeUp = VirtualCamera.Create("Close-up View", new Vector3(2.0f, 1.3f, -1.6f), new Vector3(-0.2f, 0.55f, 1.6f), 46f);
        // Starts hidden to match CameraSwitcher, whose ShowingCloseUp begins false; the first
        // press flips it to true, hides the counter view and shows this one.
        closeUp.SceneObject.SetActive(false);

        var titleObj = new SceneObject("Title");
        TextLabel title = titleObj.AddComponent<TextLabel>();
        title.Text = "Fruit Prep";
        title.FontSize = 60f;
        title.Anchor = new Vector2(0.5f, 1f);
        title.Offset = new Vector2(0f, -80f);
        title.Color = Palette.Text;

        var hintObj = new SceneObject("Hint");
        TextLabel hint = hintObj.AddComponent<TextLabel>();
        // Same wording as CameraSwitcher sets for the counter view, so the label reads alike
        // before the first press and after every second one.
        hint.Text = "Tap for a closer look";
        hint.FontSize = 32f;
        hint.Anchor = new Vector2(0.5f, 0f);
        hint.Offset = new Vector2(0f, 90f);
        hint.Color = Palette.Text;
        hintObj.AddComponent<HintPanel>().Label = hint;

        CameraSwitcher switcher = new SceneObject("Camera Switcher").AddComponent<CameraSwitcher>();
        // CameraSwitcher skips null references, so a missing assignment here would raise no error:
        // that camera or label would just stop changing.
        switcher.Main = main;
        switcher.CloseUp = closeUp;
        switcher.Hint = hint;
    }

    private static void Place(SceneObject obj, Vector3 position, float yaw)
    {
        // Both values are overwritten, not added to, so a position or rotation already on the
        // object's root is lost.
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
    }
}
