using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>The shared look of the minigame scenes: the peach sky, the warm key light and the wooden board.</summary>
public static class Look
{
    public static readonly Color32 Board = Color32.FromHex("#C98B55");
    public static readonly Color32 BoardEdge = Color32.FromHex("#A86E3E");
    public static readonly Color32 Counter = ArtPalette.Counter;

    /// <summary>A camera with the background gradient, looking from <paramref name="eye"/> at <paramref name="at"/>, and the key light.</summary>
    public static Camera CameraAndLight(Vector3 eye, Vector3 at, float fieldOfView = 50f)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = camObj.AddComponent<Camera>();
        camera.Clear = CameraClear.Gradient;
        camera.FieldOfView = fieldOfView;
        camObj.AddComponent<AudioListener>();
        camObj.Transform.Position = eye;
        camObj.Transform.LookAt(at);
        var sun = new SceneObject("Key Light");
        sun.AddComponent<Light>().Intensity = 1.05f;
        sun.Transform.LookAt(new Vector3(0.55f, -0.75f, 0.45f));
        return camera;
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh("Box");
    }

    public static Mesh Sphere(float radius, float squash = 1f)
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateScale(1f, squash, 1f);
        b.AddSphere(Vector3.Zero, radius, segments: 40, rings: 24);
        return b.ToMesh("Sphere");
    }
}
