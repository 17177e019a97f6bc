using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>"Minigames Test": fruit fall towards a wooden board; tap each before it lands. Catch enough to win; three landings lose.</summary>
public static class CatchScene
{
    public const float BoardTop = 0.3f;
    /// <summary>The height the fruit's fall is timed from: a drop from here to the board takes the level's fall time.</summary>
    public const float SpawnHeight = 9.6f;

    /// <summary>The HUD's lowest edge (the coin pill under the top bar), in canvas units from the top of the 1080-unit canvas; fruit start under it.</summary>
    public const float HudBottom = 240f;

    /// <summary>Depth of the plane the fruit fall in.</summary>
    public const float FallDepth = 0.3f;
    /// <summary>
    /// Furthest a fruit drops from the centre. Adding its 0.55 collider radius gives 2.3, exactly
    /// half the board's 4.6 width.
    /// </summary>
    public const float HalfWidth = 1.75f;

    public static void Build(Scene scene)
    {
        Camera camera = ArtKit.MainCamera(new Vector3(0f, 4.1f, -9.4f), new Vector3(0f, 3.7f, 0f), 50f);
        ArtKit.KeyLight(1.05f);
        Primitive.Part("Counter", null, Look.Box(new Vector3(16f, 0.4f, 8f)), Primitive.Plain("Counter", Look.Counter, 0.1f, 0.05f))
            .Transform.Position = new Vector3(0f, -0.25f, 2.5f);
        SceneObject board = Primitive.Part("Board", null, Look.Box(new Vector3(4.6f, 0.24f, 1.9f)), Primitive.Plain("Board", Look.Board, 0.2f, 0.08f));
        board.Transform.Position = new Vector3(0f, BoardTop - 0.12f, 0.3f);
        Primitive.Part("Board Edge", board.Transform, Look.Box(new Vector3(4.7f, 0.08f, 1.95f)), Primitive.Plain("Board Edge", Look.BoardEdge, 0.2f, 0.05f))
            .Transform.LocalPosition = new Vector3(0f, -0.14f, 0f);

        var uiObj = new SceneObject("Catch UI");
        Canvas canvas = UIKit.ScreenCanvas(uiObj, "Catch Canvas", 2);
        UIRect root = canvas.GetComponent<UIRect>()!;
        // The counters share the coin pill's row under the top bar (the catches at the left, the lives in the middle),
        // so the play area starts right under it.
        Label progress = UIKit.Pill(root, "Caught", UIIcon.Check, new Vector2(-185f, -190f), new Vector2(200f, 72f), new Vector2(0.5f, 1f));
        // The pill's icon is white for the coin's own colours; a check needs its colour on the white pill.
        if (progress.Transform.Parent?.Find("Icon")?.SceneObject.GetComponent<UIImage>() is { } check)
            check.Color = UIPalette.Positive;
        var lives = new UIImage[CatchGame.Lives];
        for (int i = 0; i < lives.Length; i++)
            lives[i] = UIKit.Icon(root, "Life " + i, UIIcon.Star, new Vector2((i - 1) * 56f, -190f), 48f, UIPalette.Primary, new Vector2(0.5f, 1f));
        Label hint = UIKit.Text(root, "Hint", "Tap the fruit before it lands!", UIKit.BodySize, new Vector2(0f, 330f), new Vector2(560f, 60f), UIPalette.Text, new Vector2(0.5f, 0f));

        CatchGame game = new SceneObject("Catch Game").AddComponent<CatchGame>();
        game.camera = camera;
        game.progressText = progress;
        game.lives = lives;
        game.hint = hint;
    }
}
