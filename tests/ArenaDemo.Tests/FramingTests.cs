using System.Numerics;
using Grove;
using VTemplateNamespace;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;

namespace ArenaDemo.Tests;

/// <summary>The platform's whole rim and every character stand inside the play band, under the stage bar, at every window shape.</summary>
public sealed class FramingTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_platform_and_every_character_are_in_the_band_under_the_stage_bar(int width, int height)
    {
        using var play = new ArenaPlay(seed: 5, width: width, height: height);
        play.LoadLevel(3);
        play.Frames(2);
        DemoGameManager m = play.Manager;
        Camera camera = Camera.Main!;
        foreach (string moment in new[] { "menu", "play" })
        {
            if (moment == "play")
            {
                play.Start();
                // The player at the far rim's edge, as far as the camera's follow goes.
                m.Player!.Transform.Position = new Vector3(0f, ArenaTemplates.StandHeight, ArenaScene.PlatformRadius - 0.6f);
                play.Frames(40);
            }
            var points = new List<(string, Vector3)>();
            for (int i = 0; i < 32; i++)
            {
                float a = i * MathF.Tau / 32;
                points.Add(($"rim {i}", new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * ArenaScene.PlatformRadius));
            }
            points.Add(("player", m.Player!.Transform.Position));
            for (int i = 0; i < m.AIs.Length; i++)
                points.Add(($"computer {i}", m.AIs[i].Transform.Position));
            foreach ((string name, Vector3 world) in points)
            {
                Vector3 p = camera.WorldToScreenPoint(world);
                Assert.True(p.X >= 0 && p.X <= width, $"{moment} {width}x{height}: {name} at x {p.X}");
                Assert.True(p.Y >= ArenaFraming.BandBottom * height && p.Y <= ArenaFraming.BandTop * height,
                    $"{moment} {width}x{height}: {name} at y {p.Y} outside {ArenaFraming.BandBottom * height}..{ArenaFraming.BandTop * height}");
            }
        }
        // The level label in the top bar's middle, at the HUD's header size.
        TextLabel label = m.levelIDText!;
        Assert.Equal(0.5f, label.Anchor.X);
        Assert.Equal(ArenaFraming.LabelSize * height / 1080f, label.FontSize, 2);
        Assert.True(label.Enabled);
    }
}
