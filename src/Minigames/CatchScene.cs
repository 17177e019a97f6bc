/*
 * Sets up the catch level: camera, counter, board and the canvas with progress, lives and hint. It
 * then creates the CatchGame component and gives it the camera and UI parts it updates during
 * play. The constants are shared with CatchGame, which uses them to place new fruit.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>"Minigames Test": fruit fall towards a wooden board; tap each before it lands. Catch enough to win; three landings lose.</summary>
public static class CatchScene
{
    public const float BoardTop = 0.3f;
    public const float SpawnHeight = 9.6f;
    /// <summary>
    /// Furthest a fruit drops from the centre. Adding its 0.55 collider radius gives 2.3, exactly
    /// half the board's 4.6 width.
    /// </summary>
    public const float HalfWidth = 1.75f;

    public static void Build(Scene scene)
    {
        Camera camera = Look.CameraAndLight(new Vector3(0f, 4.1f, -9.4f), new Vector3(0f, 3.7f, 0f), 50f);
        Primitive.Part("Counter", null, Look.Box(new Vector3(16f, 0.4f, 8f)), Primitive.Plain("Counter", Look.Counter, 0.1f, 0.05f))
            .Transform.Position = new Vector3(0f, -0.25f, 2.5f);
        SceneObject board = Primitive.Part("Board", null, Look.Box(new Vector3(4.6f, 0.24f, 1.9f)), Primitive.Plain("Board", Look.Board, 0.2f, 0.08f));
        // Lowered by half the 0.24 thickness, so the centre is at 0.18 and the upper face at
        // BoardTop.
        board.Transform.Position = new Vector3(0f, BoardTop - 0.12f, 0.3f);
        Primitive.Part("Board Edge", board.Transform, Look.Box(new Vector3(4.7f, 0.08f, 1.95f)), Primitive.Plain("Board Edge", Look.BoardEdge, 0.2f, 0.05f))
            .Transform.LocalPosition = new Vector3(0f, -0.14f, 0f);

        var uiObj = new SceneObject("Catch UI");
        Canvas canvas = UIKit.ScreenCanvas(uiObj, "Catch Canvas", 2);
        UIRect root = canvas.GetComponent<UIRect>()!;
        Label progress = UIKit.Pill(root, "Caught", UIIcon.Check, new Vector2(-150f, -250f), new Vector2(230f, 84f), new Vector2(0.5f, 1f));
        var lives = new UIImage[CatchGame.Lives];
        for (int i = 0; i < lives.Length; i++)
            lives[i] = UIKit.Icon(root, "Life " + i, UIIcon.Star, new Vector2(-150f + (i - 1) * 66f, -335f), 54f, UIPalette.Primary, new Vector2(0.5f, 1f));
        Label hint = UIKit.Text(root, "Hint", "Tap the fruit before it lands!", UIKit.BodySize, new Vector2(0f, 330f), new Vector2(560f, 60f), UIPalette.Text, new Vector2(0.5f, 0f));

        CatchGame game = new SceneObject("Catch Game").AddComponent<CatchGame>();
        // These fields are filled only after AddComponent returns, so CatchGame checks the camera,
        // label and hint before using them.
        game.camera = camera;
        game.progressText = progress;
        game.lives = lives;
        game.hint = hint;
    }
}
