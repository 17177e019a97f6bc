using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MyGame;

/// <summary>Builds a level scene: the camera and the light, the board, the template's level manager and the level.</summary>
public static class LevelScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Clear = CameraClear.Gradient;
        camera.FieldOfView = 50f;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var light = new SceneObject("Key Light");
        light.AddComponent<Light>().Intensity = 1.05f;
        light.Transform.LookAt(new Vector3(0.55f, -0.75f, 0.45f));

        MeshRenderer board = Primitive.Cube("Board", MyGamePalette.Board, new Vector3(7f, 9f, 0.3f));
        board.Transform.Position = new Vector3(0f, 0f, 0.6f);
        MeshRenderer edge = Primitive.Cube("Board Edge", MyGamePalette.BoardEdge, new Vector3(7.3f, 9.3f, 0.2f));
        edge.Transform.Position = new Vector3(0f, 0f, 0.75f);

        new SceneObject("Level Manager").AddComponent<GameManager>();
        TargetLevel level = new SceneObject("Targets").AddComponent<TargetLevel>();
        level.camera = camera;
    }
}
