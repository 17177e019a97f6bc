using Grove.Testing;
using System.Numerics;

namespace Grove.Desktop.Tests.UI;

/// <summary>The test menu drawn in a real window (under Xvfb on CI), checked pixel by pixel.</summary>
public class MenuWindowTests
{
    [Fact]
    public void The_menu_draws_its_panel_title_buttons_and_a_quarter_ring()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-ui-window");
        string shot = Path.Combine(folder, "menu.png");
        TestMenu menu = null!;
        var game = new MenuGame(() => menu = TestMenu.Build());
        using (var host = new GameHost(game, new RaylibBackend(new RaylibBackendOptions { Audio = false, Title = "UI test" }),
                   new HostOptions { DataFolder = folder, LogToConsole = false }))
        {
            host.Start();
            host.Step(3);
            RenderWorld.Current.RequestScreenshot(shot);
            host.Step();
            using var image = new Png(shot);
            int h = image.Height;
            Assert.Equal(Display.Height, h);

            // The ring: a quarter (top to the right, clockwise) in orange, the rest its pale track.
            UIRect ring = menu.Ring.Rect;
            // The middle of the ring's band: radius 104 of the 256-pixel texture.
            float mid = 104f / 256f * ring.Size.X;
            int orange = 0, track = 0;
            for (int deg = 5; deg < 360; deg += 10)
            {
                float a = (90 - deg) * MathF.PI / 180f;
                Color c = image.At(ring.LocalToScreen(new Vector2(MathF.Cos(a), MathF.Sin(a)) * mid));
                bool inFill = deg < 90;
                if (inFill)
                {
                    Near(TestMenu.Orange, c, 0.12f, $"filled at {deg}°");
                    orange++;
                }
                else
                {
                    Near(TestMenu.TrackGrey, c, 0.12f, $"track at {deg}°");
                    track++;
                }
            }
            Assert.Equal(9, orange);
            Assert.Equal(27, track);
            // The fill takes the sprite's shape: the hole inside the ring stays panel white.
            Color hole = image.At(ring.LocalToScreen(new Vector2(0.7071f, 0.7071f) * (0.2f * ring.Size.X)));
            Assert.True(hole.R > 0.9f && hole.G > 0.9f && hole.B > 0.9f, $"hole {hole}");

            // The title's rectangle holds dark text pixels on the white panel, and white panel around them.
            Rect title = menu.Title.Rect.ScreenRect;
            int ink = 0, paper = 0, total = 0;
            for (int y = (int)title.Y; y < (int)title.YMax; y++)
            {
                for (int x = (int)title.X; x < (int)title.XMax; x++)
                {
                    Color c = image.At(new Vector2(x + 0.5f, y + 0.5f));
                    float lum = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                    if (lum < 0.35f)
                        ink++;
                    else if (lum > 0.9f)
                        paper++;
                    total++;
                }
            }
            Assert.InRange(ink, total / 50, total / 2);
            Assert.True(paper > total / 3, $"panel pixels {paper} of {total}");

            // The buttons: their own colour in the middle of the pill, away from the caption's letters.
            Near(TestMenu.Orange, image.At(menu.Play.Rect.LocalToScreen(new Vector2(-170, 0))), 0.12f, "play button");
            Near(TestMenu.Green, image.At(menu.Shop.Rect.LocalToScreen(new Vector2(-170, 0))), 0.12f, "shop button");
            // Rounded corners: the pill's very corner shows the panel behind it.
            Rect play = menu.Play.Rect.ScreenRect;
            Color corner = image.At(new Vector2(play.X + 1.5f, play.YMax - 1.5f));
            Assert.True(corner.R > 0.9f && corner.G > 0.85f, $"corner {corner}");
        }
        // The last picture is kept beside the temporary folders for a person to look at.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "grove-ui-menu.png"), overwrite: true);
        Directory.Delete(folder, recursive: true);
    }

    private sealed class MenuGame(Action build) : IGameApp
    {
        public string Title => "UI window test";

        public string Version => "1.0";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Menu", _ => build());

        public void RegisterAssets(AssetRegistry assets) { }

        public void BeforeFirstScene() { }

        public void AfterFirstScene() { }
    }
}
