using System.Numerics;
using Grove;

namespace FruitGame.Content;

/// <summary>
/// The fruit scene's hooks on the template's level manager: a started level puts the game to play (the main
/// menu's start button is the scene's start control), and a completed one pays its coins from where the
/// serving stands on the screen.
/// </summary>
public sealed class LevelFlow : Component
{
    protected override void OnFirstFrame()
    {
        GameManager? manager = GameManager.Instance;
        if (manager is null)
            return;
        manager.GameStartedEvent += static () => InputHolder.Instance!.ChangeState(GameStates.Play);
        manager.GameOverEvent += static success =>
        {
            if (success)
                GameManager.Instance!.IncrementCoin(ServingOnScreen());
        };
    }

    /// <summary>Where the camera shows the serving, in pixels; the screen's middle when it cannot tell.</summary>
    public static Vector2 ServingOnScreen()
    {
        Camera? camera = Camera.Main;
        Transform? anchor = FruitLevel.Anchors.showcaseFruitBottom;
        if (camera is null || anchor is null || !anchor.SceneObject.Exists())
            return new Vector2(Display.Width * 0.5f, Display.Height * 0.5f);
        Vector3 s = camera.WorldToScreenPoint(anchor.Position + new Vector3(0f, 0.5f, 0f));
        return new Vector2(s.X, s.Y);
    }
}
