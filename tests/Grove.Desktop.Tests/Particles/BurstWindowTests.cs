/*
 * Draws a celebration in a real window and judges it by counting pixels. BurstGame builds a
 * backdrop camera, an overlay camera and four emitters that stay idle until the test plays the
 * set. One screenshot is taken before the burst and one after half a second of fixed frames, and
 * ConfettiPixels counts the palette colours in both. The first must hold none, which shows that
 * the backdrop adds nothing to the second count.
 */
using Grove.Testing;
using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Tests.Particles;

/// <summary>A celebration drawn in a real window: the picture must be full of confetti colours.</summary>
public sealed class BurstWindowTests
{
    /// <summary>
    /// Used as a bit in the culling masks: 1 &lt;&lt; 5 is 32. The emitters must be on this layer,
    /// or the overlay camera would not draw them.
    /// </summary>
    private const int CelebrationLayer = 5;

    // Six colours far apart, so each one's pixels can be counted in the picture.
    private static readonly Color[] Palette =
    [
        Color.FromHex("#FF7A45"), Color.FromHex("#3DBE6B"), Color.FromHex("#E5484D"),
        Color.FromHex("#FFC83D"), Color.FromHex("#FFE066"), Color.FromHex("#C8E07A"),
    ];

    /// <summary>A peach backdrop seen by the main camera; the burst on its own layer, drawn by an overlay camera.</summary>
    private sealed class BurstGame : IGameApp
    {
        /// <summary>
        /// Null until the scene has been built, so the test reads it after the host has started.
        /// </summary>
        public ParticleSet Celebration { get; private set; } = null!;

        public string Title => "Burst";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Burst", _ =>
        {
            var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            main.Transform.Position = new Vector3(0, 0, -10);
            Camera mainCam = main.AddComponent<Camera>();
            mainCam.Clear = CameraClear.Gradient;
            // The complement leaves out the celebration layer alone; without it the main camera
            // would draw the burst as well as the overlay.
            mainCam.CullingMask = ~(1 << CelebrationLayer);

            var root = new SceneObject("Celebration");
            var overlay = new SceneObject("Particles Camera", root.Transform);
            overlay.Transform.Position = new Vector3(0, 0, -10);
            Camera overlayCam = overlay.AddComponent<Camera>();
            overlayCam.IsOverlay = true;
            overlayCam.CullingMask = 1 << CelebrationLayer;
            mainCam.Overlays.Add(overlayCam);

            Celebration = root.AddComponent<ParticleSet>();
            AddEmitter(root, "Fountain", new Vector3(0, -3f, 0), Vector3.UnitY, ps => ParticlePresets.Confetti(ps, Palette, 240));
            // The two cannons mirror each other: this one stands at x -3.4 and leans right by
            // 0.45, the other stands at 3.4 and leans left.
            AddEmitter(root, "Left Cannon", new Vector3(-3.4f, -5.2f, 0), new Vector3(0.45f, 1f, 0), ps => ParticlePresets.Confetti(ps, Palette, 130, 0.9f));
            AddEmitter(root, "Right Cannon", new Vector3(3.4f, -5.2f, 0), new Vector3(-0.45f, 1f, 0), ps => ParticlePresets.Confetti(ps, Palette, 130, 0.9f));
            AddEmitter(root, "Sparkles", new Vector3(0, 0.5f, 0), Vector3.UnitY, ps => ParticlePresets.Sparkles(ps, [Color.FromHex("#FFF6D8"), Color.FromHex("#FFC83D")], 70));
            // Comes after the emitters are added, since it gathers the children that exist by
            // then.
            Celebration.CollectChildren();
        });

        private static void AddEmitter(SceneObject root, string name, Vector3 at, Vector3 aim, Action<ParticleSystem> setup)
        {
            var obj = new SceneObject(name, root.Transform) { Layer = CelebrationLayer };
            obj.Transform.Position = at;
            ParticlePresets.Aim(obj.Transform, aim);
            ParticleSystem ps = obj.AddComponent<ParticleSystem>();
            // Keeps the emitter quiet until Play, which the empty "before" picture relies on.
            ps.PlayOnEnable = false;
            setup(ps);
        }
    }

    [Fact]
    public void A_celebration_burst_fills_the_window_with_confetti_colours()
    {
        string folder = TestFolders.New("grove-burst");
        string before = Path.Combine(folder, "before.png");
        // Goes beside the test binaries instead of the test folder, so the picture can be looked
        // at after a run.
        string after = Path.Combine(AppContext.BaseDirectory, "screenshots", "burst.png");
        var game = new BurstGame();
        using (var host = new GameHost(game, new RaylibBackend(new RaylibBackendOptions { Audio = false }),
                   new HostOptions { DataFolder = folder, LogToConsole = false, Seed = 7 }))
        {
            host.Start();
            host.Step(2);
            // A request is served by a frame drawn after it, hence the step that follows and the
            // extra RunFrame after the second request.
            RenderWorld.Current.RequestScreenshot(before);
            host.Step();

            game.Celebration.Play();
            // Simulated frames of a fixed length, so the picture does not depend on how fast the machine draws.
            for (int i = 0; i < 30; i++)
                host.RunFrame(1.0 / 60.0);
            // Thirty frames of 1/60 s put the burst half a second in; it must still be running, or
            // the picture would show its end.
            Assert.True(game.Celebration.IsPlaying);
            RenderWorld.Current.RequestScreenshot(after);
            host.RunFrame(1.0 / 60.0);
        }

        Assert.Equal(0, ConfettiPixels(before).Total);
        (int total, int[] perColour) = ConfettiPixels(after);
        // The picture is 540 x 960; a lively burst covers a good share of it, in every colour of the palette.
        Assert.True(total > 12000, $"only {total} confetti pixels");
        Assert.All(perColour, n => Assert.True(n > 300, $"colour counts {string.Join(", ", perColour)}"));
    }

    /// <summary>Pixels close to one of the celebration colours, in the middle 80 % of the picture, per colour.</summary>
    private static (int Total, int[] PerColour) ConfettiPixels(string png)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        Color[] palette = Palette;
        var counts = new int[palette.Length];
        Image image = Raylib.LoadImage(png);
        try
        {
            int total = 0;
            // Integer bounds: at 540 x 960 this scans x 54 to 485 and y 96 to 863, or 331,776
            // pixels, so the 12,000 asked for is about 3.6 % of them.
            for (int y = image.Height / 10; y < image.Height * 9 / 10; y++)
            {
                for (int x = image.Width / 10; x < image.Width * 9 / 10; x++)
                {
                    Raylib_cs.Color p = Raylib.GetImageColor(image, x, y);
                    for (int k = 0; k < palette.Length; k++)
                    {
                        int dr = p.R - palette[k].R8, dg = p.G - palette[k].G8, db = p.B - palette[k].B8;
                        // Squared distance against 900, which saves a root: differences of 20, 20
                        // and 9 give 881 and match, while 20, 20 and 10 give 900 and do not.
                        if (dr * dr + dg * dg + db * db < 30 * 30)
                        {
                            counts[k]++;
                            total++;
                            // Counts a pixel once, for the earlier colour. #FFC83D and #FFE066 are
                            // about 48 apart, less than twice the tolerance, so a shade between
                            // them can match both.
                            break;
                        }
                    }
                }
            }
            return (total, counts);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when reading a pixel throws.
            Raylib.UnloadImage(image);
        }
    }
}
