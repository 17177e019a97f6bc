using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MyGame;

/// <summary>Builds a level scene: the camera and the light, the board, the template's level manager and the level.</summary>
public static class LevelScene
{
    public static void Build(Scene scene)
    {
        // The template's set-up: the main camera over the background gradient, straight at the board, and the key light.
        Camera camera = ArtKit.MainCamera(new Vector3(0f, 0f, -10f), Vector3.Zero, 50f);
        ArtKit.KeyLight(1.05f);

        MeshRenderer board = Primitive.Cube("Board", MyGamePalette.Board, new Vector3(7f, 9f, 0.3f));
        board.Transform.Position = new Vector3(0f, 0f, 0.6f);
        MeshRenderer edge = Primitive.Cube("Board Edge", MyGamePalette.BoardEdge, new Vector3(7.3f, 9.3f, 0.2f));
        edge.Transform.Position = new Vector3(0f, 0f, 0.75f);

        new SceneObject("Level Manager").AddComponent<GameManager>();
        TargetLevel level = new SceneObject("Targets").AddComponent<TargetLevel>();
        level.camera = camera;
    }
}
