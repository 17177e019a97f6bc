using System.Numerics;
using Grove;
using MinigamesApp;
using VTemplateNamespace;

namespace MinigamesTests;

/// <summary>The catch minigame's fruit fall in the play area under the HUD, never over the top bar or its counters.</summary>
public sealed class CatchLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Falling_fruit_stay_under_the_huds_lowest_edge(int width, int height)
    {
        using var host = new GameHost(new MinigamesGame(), new HeadlessBackend(width, height, 1.0 / 60.0), new HostOptions
        {
            DataFolder = MinigamesHost.NewFolder(), LogToConsole = false, Seed = 3,
        });
        host.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        CatchGame game = SceneObject.FindComponent<CatchGame>()!;
        float edge = height * (1f - CatchScene.HudBottom / 1080f);
        int seen = 0;
        for (int frame = 0; frame < 60 * 4 && !game.Over; frame++)
        {
            host.Step(1);
            foreach (FallingFruit f in game.Fruit)
            {
                if (!f.Falling)
                    continue;
                seen++;
                // The fruit's top: its centre and a radius up.
                Vector3 top = Camera.Main!.WorldToScreenPoint(f.Transform.Position + new Vector3(0f, 0.55f, 0f));
                Assert.True(top.Y <= edge, $"{width}x{height} frame {frame}: a fruit's top at {top.Y} px over the HUD's edge at {edge} px");
            }
        }
        Assert.True(seen > 0, "no fruit fell");
        // The counters are part of the HUD: inside the same edge.
        Vector2 pill = game.progressText!.Rect.ScreenRect.Min;
        Assert.True(pill.Y >= edge, $"the catches pill reaches down to {pill.Y} px, under the HUD's edge at {edge} px");
    }
}
