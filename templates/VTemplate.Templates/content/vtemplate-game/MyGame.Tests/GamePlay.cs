using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MyGame.Tests;

/// <summary>The real game in a headless host (simulated clock, scripted input), played as a person would: taps where things show.</summary>
internal sealed class GamePlay : IDisposable
{
    public const double Step = 1.0 / 60.0;

    public GamePlay(int seed = 1)
    {
        DataFolder = Directory.CreateTempSubdirectory("mygame-").FullName;
        Host = new GameHost(new MyGameApp(), new HeadlessBackend(540, 960, Step), new HostOptions
        {
            DataFolder = DataFolder,
            LogToConsole = false,
            Seed = seed,
        });
        Host.Start();
        Host.Step(2);
    }

    public GameHost Host { get; }

    public string DataFolder { get; }

    public static UIModule UI => VTemplate.UI!;

    public static TargetLevel Level => SceneObject.FindComponent<TargetLevel>() ?? throw new InvalidOperationException("No level in the scene.");

    public void Tap(Vector2 pixel)
    {
        Host.Input.PointerDown(0, pixel);
        Host.Step(1);
        Host.Input.PointerUp(0, pixel);
        Host.Step(1);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass.</summary>
    public bool Until(Func<bool> done, double seconds)
    {
        for (int i = 0; i < (int)(seconds / Step); i++)
        {
            if (done())
                return true;
            Host.Step(1);
        }
        return done();
    }

    /// <summary>Taps PLAY once the main menu has come in.</summary>
    public bool PressPlay()
    {
        if (!Until(() => UI.IsVisible(UIElementType.MainMenu) && UI.startLevelButton.Exists(), 3.0))
            return false;
        Host.StepSeconds(0.5);
        Tap(UI.startLevelButton!.Rect.ScreenRect.Center);
        return GameManager.Instance is { GameStarted: true };
    }

    /// <summary>Taps every target where the camera shows it, a fifth of a second apart.</summary>
    public void TapEveryTarget()
    {
        TargetLevel level = Level;
        foreach (Target target in level.Targets.ToList())
        {
            Vector3 at = level.camera!.WorldToScreenPoint(target.Transform.Position);
            Tap(new Vector2(at.X, at.Y));
            Host.StepSeconds(0.2);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left to the temporary folder's clean-up.
        }
    }
}
