/*
 * Runs the showcase scene in a raylib window and judges it from a saved screenshot and from the
 * live scene objects. The test steps the host, requests a screenshot and steps once more, and only
 * then opens the picture through Png. AssertHue projects each fruit's body through the main camera
 * and samples the pixel found there. Afterwards a tap is sent through the host, and the main
 * camera must arrive at the close-up position.
 */
using System.Numerics;
using FruitGame.Showcase;
using Grove.Desktop.Tests.UI;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>The game's showcase scene in a window: the fruits are drawn lit, the title is readable, a tap switches the view.</summary>
public class ShowcaseWindowTests
{
    // The showcase scene alone, whatever scene the game itself opens with.
    private sealed class ShowcaseOnly : IGameApp
    {
        public string Title => "Showcase test";
        public void RegisterScenes(SceneList scenes) => scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
    }

    [Fact]
    public void The_showcase_draws_its_fruits_and_title_and_a_tap_blends_to_the_close_up()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Window tests need a display: run them under xvfb-run.");
        string folder = Path.Combine(Path.GetTempPath(), "grove-showcase", Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "showcase.png");
        using (var host = new GameHost(new ShowcaseOnly(), new RaylibBackend(new RaylibBackendOptions { Audio = false }),
                   new HostOptions { DataFolder = folder, LogToConsole = false }))
        {
            host.Start();
            host.Step(2);
            RenderWorld.Current.RequestScreenshot(shot);
            // The request only takes effect in a step, so this one must come before Png opens the
            // file.
            host.Step();
            var backend = (RaylibBackend)host.Backend;
            Assert.True(backend.DrawCalls >= 20, $"{backend.DrawCalls} draws");

            using (var image = new Png(shot))
            {
                Camera cam = Camera.Main!;
                // Each fruit's middle is its own colour, not the counter's.
                AssertHue(image, cam, "Apple", r: true);
                AssertHue(image, cam, "Watermelon", g: true);
                AssertHue(image, cam, "Avocado", g: true);
                AssertHue(image, cam, "Melon", r: true, g: true);
                AssertHue(image, cam, "Pineapple", r: true, g: true);
                // Dark title glyphs on the light background.
                TextLabel title = SceneObject.Find("Title")!.GetComponent<TextLabel>()!;
                Vector2 at = title.ScreenPosition;
                Vector2 size = title.Measure();
                int dark = 0;
                // Samples a single pixel row through the title's middle, taking ScreenPosition as
                // its horizontal centre. A title 200 pixels wide gives about 200 samples and needs
                // more than 20 dark ones.
                for (float x = at.X - size.X * 0.5f; x < at.X + size.X * 0.5f; x += 1f)
                {
                    Color c = image.At(new Vector2(x, at.Y));
                    if (c.R < 0.3f && c.G < 0.3f && c.B < 0.3f)
                        dark++;
                }
                Assert.True(dark > size.X * 0.1f, $"{dark} dark pixels across the title");
            }

            CameraSwitcher switcher = SceneObject.FindComponent<CameraSwitcher>()!;
            Vector3 before = Camera.Main!.Transform.Position;
            host.Tap(new Vector2(270, 480));
            Assert.True(switcher.ShowingCloseUp);
            // The blend must be over within these 70 steps, because the next check compares the
            // positions without a tolerance.
            host.Step(70);
            Assert.Equal(switcher.CloseUp!.ViewPosition, Camera.Main!.Transform.Position);
            Assert.NotEqual(before, Camera.Main.Transform.Position);
        }
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// With one flag that channel must beat the other; with both, red and green must each beat
    /// blue. A pixel of (0.8, 0.7, 0.3) passes for both flags: its spread is 0.5, and blue trails
    /// by 0.5 and 0.4.
    /// </summary>
    private static void AssertHue(Png image, Camera cam, string name, bool r = false, bool g = false)
    {
        SceneObject fruit = SceneObject.Find(name)!;
        MeshRenderer body = fruit.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
        Vector3 s = cam.WorldToScreenPoint(body.WorldBounds.Center);
        Color c = image.At(new Vector2(s.X, s.Y));
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        Assert.True(max - min > 0.15f, $"{name} at {s} is colourless: {c}");
        if (r && !g)
            Assert.True(c.R > c.G + 0.2f, $"{name} should be red: {c}");
        if (g && !r)
            Assert.True(c.G > c.R, $"{name} should be green: {c}");
        if (r && g)
            Assert.True(c.R > c.B + 0.15f && c.G > c.B + 0.1f, $"{name} should be yellow-ish: {c}");
    }
}
