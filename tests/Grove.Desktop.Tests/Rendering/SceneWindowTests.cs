/*
 * Builds a scene with a lit red sphere, an unlit green box to the right and a text label, then
 * compares one screenshot with where the camera and the label say these should be. Expected places
 * come from WorldToScreenPoint and the label's own measurements, so the test holds at other window
 * sizes. The backend's upload counter is also checked, before and after some further frames. The
 * screenshot is requested before the step that draws it and read after.
 */
using Grove.Testing;
using System.Numerics;
using Grove.Desktop.Tests.UI;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>A known scene drawn in a real window (under Xvfb on CI) and checked at known pixels.</summary>
public class SceneWindowTests
{
    private static readonly Color Background = Color.FromHex("#203040");

    [Fact]
    public void A_lit_sphere_an_object_at_plus_x_and_a_label_land_where_they_should()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-scene-window");
        string shot = Path.Combine(folder, "scene.png");
        Camera camera = null!;
        MeshRenderer red = null!;
        MeshRenderer green = null!;
        TextLabel label = null!;
        var game = new OneSceneGame("Scene test", () =>
        {
            camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.ClearColor = Background;
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -6f);

            var builder = new MeshBuilder();
            builder.AddSphere(Vector3.Zero, 1f, 48, 32);
            red = Renderer("Red", builder.ToMesh("Sphere"), new Material("Red") { Color = Color.FromHex("#E02020") }, new Vector3(0f, 0.8f, 0f));
            // Empties the builder for reuse; without this the box's mesh would hold the sphere's
            // vertices as well.
            builder.Clear();
            builder.AddBox(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
            // Unlit, so the pixel can be compared with the material's exact colour.
            green = Renderer("Green", builder.ToMesh("Box"), new Material("Green") { Color = Color.FromHex("#20C040"), Shading = ShadingModel.Unlit }, new Vector3(1.6f, -1.6f, 0f));

            label = new SceneObject("Label").AddComponent<TextLabel>();
            label.Text = "HELLO";
            label.FontSize = 64f;
            label.Color = Color.White;
            label.Anchor = new Vector2(0.5f, 0.12f);
        });

        using (var host = new GameHost(game, new RaylibBackend(new RaylibBackendOptions { Audio = false }),
                   new HostOptions { DataFolder = folder, LogToConsole = false }))
        {
            host.Start();
            host.Step(2);
            RenderWorld.Current.RequestScreenshot(shot);
            host.Step();
            var backend = (RaylibBackend)host.Backend;
            // One upload for each of the two meshes; the label adds none to this count.
            Assert.Equal(2, backend.MeshUploads);
            host.Step(3);
            // Meshes that did not change must not be uploaded again in later frames.
            Assert.Equal(2, backend.MeshUploads);

            using var image = new Png(shot);
            Vector3 redAt = camera.WorldToScreenPoint(red.Transform.Position);
            Color centre = image.At(new Vector2(redAt.X, redAt.Y));
            Assert.True(centre.R > 0.55f && centre.G < 0.3f && centre.B < 0.3f, $"sphere centre {centre}");
            // Lit from the upper front-left: the upper-left of the sphere is brighter than its lower-right.
            float r = 0.6f;
            // The offset is about 0.9 long, inside the sphere's radius of 1, so both sample points
            // fall well within its outline.
            Color lit = image.At(Project(camera, red.Transform.Position + new Vector3(-r, r, -0.3f)));
            Color shade = image.At(Project(camera, red.Transform.Position + new Vector3(r, -r, -0.3f)));
            Assert.True(lit.R > shade.R + 0.1f, $"lit {lit} vs shaded {shade}");

            // +x shows on the right half, and its mirror place holds only background.
            Vector3 greenAt = camera.WorldToScreenPoint(green.Transform.Position);
            Assert.True(greenAt.X > image.Width / 2f);
            Near(Color.FromHex("#20C040"), image.At(new Vector2(greenAt.X, greenAt.Y)), 0.08f, "box at +x");
            // The camera is centred on x 0, so the mirror of the box at x 1.6 is x -1.6. A picture
            // flipped left to right would put green here and fail both checks.
            Near(Background, image.At(new Vector2(image.Width - greenAt.X, greenAt.Y)), 0.08f, "mirror place of the box");

            // The label's area holds white glyph pixels; just above it is background.
            Vector2 size = label.Measure();
            Vector2 at = label.ScreenPosition;
            int white = 0;
            // Scans the label's full width but only the middle 60 percent of its height, where the
            // letters lie.
            for (float y = at.Y - size.Y * 0.3f; y < at.Y + size.Y * 0.3f; y += 1f)
            {
                for (float x = at.X - size.X * 0.5f; x < at.X + size.X * 0.5f; x += 1f)
                {
                    Color c = image.At(new Vector2(x, y));
                    if (c.R > 0.9f && c.G > 0.9f && c.B > 0.9f)
                        white++;
                }
            }
            // Letters cover only part of the area, and blended edge pixels miss the 0.9 limit, so
            // 5 percent is enough to show that text was drawn.
            Assert.True(white > size.X * size.Y * 0.05f, $"only {white} white pixels in the label");
            Near(Background, image.At(at + new Vector2(0f, size.Y * 1.5f)), 0.08f, "above the label");
        }
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The renderer is made the mesh's owner, so each call needs a mesh of its own.
    /// </summary>
    private static MeshRenderer Renderer(string name, Grove.Mesh mesh, Grove.Material material, Vector3 position)
    {
        MeshRenderer r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.OwnsMesh = true;
        r.SharedMaterial = material;
        r.Transform.LocalPosition = position;
        return r;
    }

    /// <summary>
    /// Drops the depth, as pictures are sampled by x and y alone.
    /// </summary>
    private static Vector2 Project(Camera camera, Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
