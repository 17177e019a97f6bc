using System.Globalization;
using System.Text;
using Grove;
using MinigamesApp;
using VTemplateNamespace;
using Grove.Testing;

namespace MinigamesTests;

/// <summary>
/// An automatic player taps the lowest falling fruit (below the counters) and the shop's way on, and writes what it
/// did as a script. Twenty levels must be won. With MINIGAMES_WRITE_SCRIPT=1 the script replaces
/// scripts/minigames-20.txt (do that when the game's timing changes; the replay test checks the committed one).
/// </summary>
public sealed class AutoPlayerTests
{
    [Fact]
    public void The_automatic_player_wins_twenty_levels_and_writes_them_as_a_script()
    {
        GameHost host = HeadlessGames.Create(new MinigamesGame(), seed: 20, remoteConfigPath: RepoFiles.Path("scripts/minigames-remote.json"));
        var script = new StringBuilder("# Twenty levels of the minigames app from the bootstrap on, with three shop visits: taps on the falling fruit at the\n# frames an automatic player took them, so it replays exactly with --seed 20 and --remote-config scripts/minigames-remote.json.\n");
        using (host)
        {
            host.Start();
            int idle = 0;
            void Flush()
            {
                if (idle > 0)
                    script.Append("frames ").Append(idle.ToString(CultureInfo.InvariantCulture)).Append('\n');
                idle = 0;
            }
            void Tap(System.Numerics.Vector2 at)
            {
                // As a script's tap: a press and a release in one frame.
                Flush();
                host.Input.PointerDown(0, at);
                host.Input.PointerUp(0, at);
                host.Step(1);
                idle = 1;
                script.Append("tap ").Append((at.X / 540f).ToString("0.0000", CultureInfo.InvariantCulture)).Append(' ')
                    .Append((at.Y / 960f).ToString("0.0000", CultureInfo.InvariantCulture)).Append('\n');
            }
            for (int frame = 0; frame < 60 * 60 * 30 && GameMaster.CompletedLevelCount < 20; frame++)
            {
                if (Scenes.Active.Name == GameMaster.SHOP_SCENE_NAME && SceneObject.FindComponent<ShopVisit>() is not null && frame % 90 == 0)
                {
                    // The shop's corner button, the way on.
                    Tap(new System.Numerics.Vector2(69f, 892f));
                    continue;
                }
                if (SceneObject.FindComponent<CatchGame>() is { Over: false } game && Clock.Scale > 0f)
                {
                    FallingFruit? lowest = null;
                    foreach (FallingFruit f in game.Fruit)
                    {
                        if (f.Falling && (lowest is null || f.Transform.Position.Y < lowest.Transform.Position.Y))
                            lowest = f;
                    }
                    if (lowest is not null)
                    {
                        System.Numerics.Vector3 p = Camera.Main!.WorldToScreenPoint(lowest.Transform.Position);
                        if (p.Y < 680f)
                        {
                            Tap(new System.Numerics.Vector2(MathF.Round(p.X), MathF.Round(p.Y)));
                            continue;
                        }
                    }
                }
                host.Step(1);
                idle++;
            }
            Flush();
            script.Append("frames 120\n");
            Assert.Equal(20, GameMaster.CompletedLevelCount);
            Assert.Equal(3, GameMaster.ShopVisitCount);
        }
        string target = Environment.GetEnvironmentVariable("MINIGAMES_WRITE_SCRIPT") == "1"
            ? RepoFiles.Path("scripts/minigames-20.txt")
            : Path.Combine(MinigamesHost.NewFolder(), "minigames-20.txt");
        File.WriteAllText(target, script.ToString());
    }
}
