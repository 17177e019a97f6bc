using Grove.Testing;
using Grove;
using MinigamesApp;
using VTemplateNamespace;

namespace MinigamesTests;

/// <summary>The real minigames app, headless, in a folder of its own; optional remote values are set before the bootstrap reads them.</summary>
public static class MinigamesHost
{
    public static GameHost Start(string? folder = null, IDictionary<string, object?>? remote = null, bool remoteArrived = false)
    {
        folder ??= NewFolder();
        GameHost host = HeadlessGames.Start(new MinigamesGame(), folder, seed: 3);
        AnalyticsModule analytics = VTemplate.Analytics!;
        if (remote is not null)
        {
            foreach ((string key, object? value) in remote)
                analytics.SetRemoteValue(key, value);
        }
        if (remoteArrived)
            analytics.RemoteDataStatus = OnlineStatus.Success;
        return host;
    }

    public static string NewFolder()
    {
        return TestFolders.New("minigames");
    }

    /// <summary>Steps until <paramref name="scene"/> is active, at most <paramref name="seconds"/> of simulated time.</summary>
    public static void StepUntilScene(GameHost host, string scene, float seconds = 10f)
    {
        for (int i = 0; i < seconds * 60 && Scenes.Active.Name != scene; i++)
            host.Step(1);
        Assert.Equal(scene, Scenes.Active.Name);
    }

    /// <summary>Taps falling fruit until the catch minigame on screen is won, then waits for <paramref name="next"/> to load.</summary>
    public static void WinLevel(GameHost host, string next = TestLevelManager.SCENE_NAME)
    {
        CatchGame game = SceneObject.FindComponent<CatchGame>()!;
        for (int i = 0; i < 60 * 120 && !game.Over; i++)
        {
            // The lowest fruit first, as a player would.
            FallingFruit? target = null;
            foreach (FallingFruit f in game.Fruit)
            {
                if (f.Falling && f.Transform.Position.Y < CatchScene.SpawnHeight - 2.4f && (target is null || f.Transform.Position.Y < target.Transform.Position.Y))
                    target = f;
            }
            System.Numerics.Vector3 p = target is null ? default : Camera.Main!.WorldToScreenPoint(target.Transform.Position);
            // Below the top bar and the counters, so a tap never lands on a HUD button.
            if (target is not null && Clock.Scale > 0f && p.Y < 680f)
            {
                var at = new System.Numerics.Vector2(p.X, p.Y);
                host.Input.PointerDown(0, at);
                host.Input.PointerUp(0, at);
            }
            host.Step(1);
        }
        Assert.True(game.Over, $"caught {game.Caught} of {game.Needed}, missed {game.Missed}, scene {Scenes.Active.Name}, scale {Clock.Scale}, ui {string.Join(",", VTemplate.UI!.VisibleElementNames())}, active {string.Join(",", game.Fruit.Select(f => f.SceneObject.ActiveSelf + ":" + f.Falling + ":" + f.Transform.Position.Y.ToString("0.0")))}");
        Assert.True(game.Caught >= game.Needed, $"lost the level: caught {game.Caught} of {game.Needed}, missed {game.Missed}");
        for (int i = 0; i < 600; i++)
        {
            host.Step(1);
            if (Scenes.Active.Name == next && SceneObject.FindComponent<CatchGame>() != game)
                break;
        }
        Assert.Equal(next, Scenes.Active.Name);
    }
}
