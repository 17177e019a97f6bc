using Grove;
using VTemplateNamespace;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;
using Grove.Testing;

namespace ArenaDemo.Tests;

/// <summary>The committed script wins the first level by pushing the computer off and collects every coin.</summary>
public sealed class WinScriptTests
{
    [Fact]
    public void The_win_script_pushes_the_computer_off_and_collects_the_coins()
    {
        using var play = new ArenaPlay(seed: 2);
        ScriptRunner runner = play.Host.GetSystem<ScriptRunner>();
        runner.Play(Script.Load(RepoFiles.Path("scripts/arena-win.txt")));
        for (int frame = 0; !runner.IsFinished; frame++)
        {
            Assert.True(frame < 60 * 60, "The script did not end.");
            play.Frames(1);
        }
        DemoGameManager m = play.Manager;
        Assert.Equal(DemoGameManager.State.GameOver, m.state);
        Assert.Equal(0, m.AIsAlive);
        Assert.True(m.Player!.Enabled, "the player dropped out");
        Assert.InRange(m.Score, 90, 99);
        Assert.Equal(m.Score, m.CoinsCollected);
        Assert.Equal(m.Score, VTemplate.Shop!.Coins);
        // The coins were earned at once and flew to the counter tap by tap: it ends on the balance, not above it.
        for (int i = 0; i < 120 && VTemplate.UI!.activeSpawnedCoins.Count > 0; i++)
            play.Frames(1);
        Assert.Empty(VTemplate.UI!.activeSpawnedCoins);
        Assert.Equal(VTemplate.Shop.Coins, VTemplate.UI.DisplayedTotalCoins);
        Assert.Equal(m.Score, VTemplate.Gallery!.GetHighscore(ArenaConfigs.LevelIDs[0]));
    }
}
