using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The set-up every scene of a game starts from: the main camera over the background gradient and the warm key
/// light from the upper front-left. Plain materials and parts of a mesh come from Grove's <see cref="Primitive"/>.
/// </summary>
public static class ArtKit
{
    /// <summary>The key light's direction: from the upper front-left, down onto the scene.</summary>
    public static readonly Vector3 KeyLightDirection = new(0.55f, -0.75f, 0.45f);

    /// <summary>
    /// The scene's main camera, "Main Camera" under <paramref name="parent"/>: tagged as the main camera, clearing
    /// to the background gradient, with <paramref name="fieldOfView"/> and, unless <paramref name="listener"/> is
    /// false, the scene's audio listener. The caller places it.
    /// </summary>
    public static Camera MainCamera(float fieldOfView = 60f, Transform? parent = null, bool listener = true)
    {
        var obj = new SceneObject("Main Camera", parent) { Tag = Camera.MainCameraTag };
        Camera camera = obj.AddComponent<Camera>();
        camera.Clear = CameraClear.Gradient;
        camera.ClearColor = ArtPalette.BackgroundTop;
        camera.ClearColorBottom = ArtPalette.BackgroundBottom;
        camera.FieldOfView = fieldOfView;
        if (listener)
            obj.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>The main camera at <paramref name="eye"/> looking at <paramref name="at"/>.</summary>
    public static Camera MainCamera(Vector3 eye, Vector3 at, float fieldOfView = 60f, bool listener = true)
    {
        Camera camera = MainCamera(fieldOfView, null, listener);
        camera.Transform.Position = eye;
        camera.Transform.LookAt(at);
        return camera;
    }

    /// <summary>The warm key light, "Key Light", shining along <paramref name="direction"/> (by default <see cref="KeyLightDirection"/>).</summary>
    public static Light KeyLight(float intensity = 1f, Vector3? direction = null)
    {
        var obj = new SceneObject("Key Light");
        Light light = obj.AddComponent<Light>();
        light.Intensity = intensity;
        obj.Transform.LookAt(direction ?? KeyLightDirection);
        return light;
    }
}
