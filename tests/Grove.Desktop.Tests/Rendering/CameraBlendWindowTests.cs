/*
 * Runs a small lit scene in a window and checks both its picture and its camera switch. Build sets
 * up the camera, light, shapes, title and two virtual cameras, with ViewSwitch choosing which of
 * the two is active. The test first takes a screenshot in the wide view and looks up the shapes
 * and the title in it by their screen positions. It then taps and steps until the main camera has
 * reached the close-up.
 */
using Grove.Testing;
using System.Numerics;
using Grove.Desktop.Tests.UI;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>A small lit scene of its own in a window: coloured shapes drawn lit, a readable title, a tap blends to a close-up.</summary>
public class CameraBlendWindowTests
{
    /// <summary>Shows the close-up on a tap and the wide view on the next, as a game's camera switch would.</summary>
    private sealed class ViewSwitch : Component
    {
        /// <summary>
        /// Both views must be assigned before the first press, because OnFrame uses them without a
        /// null check.
        /// </summary>
        public VirtualCamera? Wide;
        public VirtualCamera? CloseUp;

        public bool ShowingCloseUp { get; private set; }

        /// <summary>
        /// Flips one flag and sets both views from it, so after a press exactly one of the two is
        /// active. It moves no camera itself; the main camera follows the active view over later
        /// frames.
        /// </summary>
        protected override void OnFrame()
        {
            if (!Input.PointerDown)
                return;
            ShowingCloseUp = !ShowingCloseUp;
            Wide!.SceneObject.SetActive(!ShowingCloseUp);
            CloseUp!.SceneObject.SetActive(ShowingCloseUp);
        }
    }

    private sealed class BlendGame : IGameApp
    {
        public string Title => "Camera blend test";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Shapes", _ => Build());

        private static void Build()
        {
            var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camObj.AddComponent<Camera>().ClearColor = Color.FromHex("#F4EBDD");
            camObj.AddComponent<CameraRig>();
            new SceneObject("Sun").AddComponent<Light>().Direction = new Vector3(0.4f, -1f, 0.6f);

            // The floor is 0.2 thick and centred at y -0.1, so its top lies at 0. The shapes are
            // raised by half their height to rest on it, such as the unit cube at 0.5.
            Primitive.Cube("Floor", Color.FromHex("#D9C7A8"), new Vector3(8f, 0.2f, 6f)).Transform.Position = new Vector3(0f, -0.1f, 0f);
            Primitive.Cube("Red", Color.FromHex("#D8342C"), new Vector3(1f)).Transform.Position = new Vector3(-1.6f, 0.5f, 0f);
            Primitive.Sphere("Green", Color.FromHex("#3FA34D"), 0.55f).Transform.Position = new Vector3(0f, 0.55f, 0.4f);
            Primitive.Sphere("Yellow", Color.FromHex("#F2C230"), 0.5f).Transform.Position = new Vector3(1.6f, 0.5f, 0f);

            ViewSwitch views = new SceneObject("Views").AddComponent<ViewSwitch>();
            views.Wide = VirtualCamera.Create("Wide View", new Vector3(0f, 4f, -7f), new Vector3(0f, 0.4f, 0f), 50f);
            views.CloseUp = VirtualCamera.Create("Close-up View", new Vector3(1.2f, 1.4f, -2.2f), new Vector3(0f, 0.5f, 0.4f), 46f);
            // Matches ShowingCloseUp, which starts out false; with both views active the starting
            // camera would be unclear.
            views.CloseUp.SceneObject.SetActive(false);

            TextLabel title = new SceneObject("Title").AddComponent<TextLabel>();
            title.Text = "SHAPES";
            title.FontSize = 72f;
            title.Anchor = new Vector2(0.5f, 0.85f);
        }
    }

    [Fact]
    public void The_shapes_draw_lit_in_their_colours_the_title_reads_and_a_tap_blends_to_the_close_up()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-camera-blend");
        string shot = Path.Combine(folder, "shapes.png");
        using (var host = new GameHost(new BlendGame(), new RaylibBackend(new RaylibBackendOptions { Audio = false }),
                   new HostOptions { DataFolder = folder, LogToConsole = false }))
        {
            host.Start();
            host.Step(2);
            RenderWorld.Current.RequestScreenshot(shot);
            host.Step();
            var backend = (RaylibBackend)host.Backend;
            // One draw at least for each of the four bodies: the floor, the cube and the two
            // spheres.
            Assert.True(backend.DrawCalls >= 4, $"{backend.DrawCalls} draws");

            using (var image = new Png(shot))
            {
                // The checks run before the tap, while the camera still stands where the
                // screenshot was taken; after a blend the projected points would miss the shapes.
                Camera cam = Camera.Main!;
                AssertHue(image, cam, "Red", r: true);
                AssertHue(image, cam, "Green", g: true);
                AssertHue(image, cam, "Yellow", r: true, g: true);
                // Dark title glyphs on the light background.
                TextLabel title = SceneObject.Find("Title")!.GetComponent<TextLabel>()!;
                Vector2 at = title.ScreenPosition;
                Vector2 size = title.Measure();
                int dark = 0;
                // Walks a single row of pixels through the middle of the title. A title 300 pixels
                // wide needs more than 30 dark ones, which leaves room for the gaps between and
                // inside letters.
                for (float x = at.X - size.X * 0.5f; x < at.X + size.X * 0.5f; x += 1f)
                {
                    Color c = image.At(new Vector2(x, at.Y));
                    if (c.R < 0.3f && c.G < 0.3f && c.B < 0.3f)
                        dark++;
                }
                Assert.True(dark > size.X * 0.1f, $"{dark} dark pixels across the title");
            }

            ViewSwitch views = SceneObject.FindComponent<ViewSwitch>()!;
            Vector3 before = Camera.Main!.Transform.Position;
            host.Tap(new Vector2(270, 480));
            // Holds as soon as Tap returns, so Tap itself runs the frame in which OnFrame sees the
            // press. Where the tap lands does not matter, as OnFrame ignores the position.
            Assert.True(views.ShowingCloseUp);
            host.Step(70);
            // Exact equality, so the blend must have finished within the 70 steps and not merely
            // come close.
            Assert.Equal(views.CloseUp!.ViewPosition, Camera.Main!.Transform.Position);
            Assert.NotEqual(before, Camera.Main.Transform.Position);
        }
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Samples one pixel at the projected centre of the named body. Setting r alone asks for red, g
    /// alone for green and both for yellow.
    /// </summary>
    private static void AssertHue(Png image, Camera cam, string name, bool r = false, bool g = false)
    {
        MeshRenderer body = SceneObject.Find(name)!.GetComponent<MeshRenderer>()!;
        Vector3 s = cam.WorldToScreenPoint(body.WorldBounds.Center);
        Color c = image.At(new Vector2(s.X, s.Y));
        // Lighting changes how bright a colour is, so channels are compared with one another and
        // not with the colour in Build. A spread of 0.15 or less counts as grey: (0.5, 0.45, 0.4)
        // fails, (0.7, 0.2, 0.2) passes.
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
