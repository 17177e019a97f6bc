using System.Numerics;
using Grove;

namespace MiniGame;

/// <summary>
/// The smallest whole game: a camera and a light, a spinning cube, a bobbing sphere moved by a tween,
/// a ball that falls on a floor under physics, and a button that counts taps.
/// </summary>
public sealed class MiniGameApp : IGameApp
{
    public string Title => "Mini Game";

    public void RegisterScenes(SceneList scenes) => scenes.Add("Main", _ => Build());

    private static void Build()
    {
        // The camera looks at the middle of the floor from the front; the light shines down from the front left.
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 4.2f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        new SceneObject("Sun").AddComponent<Light>().Direction = new Vector3(0.5f, -1f, 0.7f);

        // A mesh in one line; a component of our own turns it.
        MeshRenderer cube = Primitive.Cube("Cube", Color.FromHex("#E8684A"), new Vector3(1.1f));
        cube.Transform.Position = new Vector3(-1.3f, 1.6f, 0.5f);
        cube.SceneObject.AddComponent<Spinner>();

        // A tween: up and back down for ever, eased at both ends.
        MeshRenderer bobber = Primitive.Sphere("Bobber", Color.FromHex("#6C8CE0"), 0.45f);
        bobber.Transform.Position = new Vector3(1.3f, 1f, 0.5f);
        Tweens.MoveTo(bobber.Transform, new Vector3(1.3f, 2.4f, 0.5f), 0.9f).Eased(Easing.InOutSine).Looping(-1, LoopStyle.Yoyo);

        // Physics: a fixed floor (a collider, no body) and a ball with a body, which falls and comes to rest on it.
        MeshRenderer floor = Primitive.Cube("Floor", Color.FromHex("#8FBF6A"), new Vector3(8f, 0.2f, 6f));
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.2f, 6f);
        MeshRenderer ball = Primitive.Sphere("Ball", Color.FromHex("#F2C14E"), 0.4f);
        ball.Transform.Position = new Vector3(0f, 5f, -1.5f);
        ball.SceneObject.AddComponent<SphereCollider>().Radius = 0.4f;
        ball.SceneObject.AddComponent<RigidBody>().Mass = 1f;

        // Screen text: a title near the top, drawn over the 3D scene.
        TextLabel title = new SceneObject("Title").AddComponent<TextLabel>();
        title.Text = "Mini Game";
        title.FontSize = 64f;
        title.Anchor = new Vector2(0.5f, 0.88f);

        // UI: a canvas, a rounded button near the bottom and its caption; the counter listens to the button.
        Canvas canvas = Canvas.Create();
        UIRect button = UIRect.Create("Tap Button", canvas.Rect).Place(new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(360f, 120f));
        button.SceneObject.AddComponent<UIImage>().Pill().Color = Color.FromHex("#3A7D5C");
        button.SceneObject.AddComponent<Button>();
        Label caption = UIRect.Create("Caption", button).Stretch().SceneObject.AddComponent<Label>();
        caption.Text = "TAP ME";
        caption.FontSize = 52f;
        button.SceneObject.AddComponent<TapCounter>().Caption = caption;
    }
}
