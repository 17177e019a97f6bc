/*
 * Runs small scenes in a hidden window and checks, by the backend's own counters or by one pixel
 * of a screenshot, how it treats materials, meshes and textures. Two nested components swap in new
 * resources from OnFrame, so the ones set the frame before lose their user; the tests step many
 * frames and then bound how many copies remain. The third test draws two half-transparent panes
 * and reads the blended colour where they overlap. The counters and the camera are read while the
 * host is still open.
 */
using Grove.Testing;
using System.Numerics;
using Grove.Desktop.Tests.UI;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>What the window keeps on the graphics side for materials, and the order it draws them in.</summary>
public class GpuResourceWindowTests
{
    // A hit flash done the careless way: a fresh material every frame.
    private sealed class FreshMaterialEachFrame : Component
    {
        protected override void OnFrame() =>
            GetComponent<MeshRenderer>()!.Material = new Grove.Material("Flash") { Color = Color.FromHex("#20C040") };
    }

    [Fact]
    public void Materials_no_longer_drawn_are_let_go()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-gpu-resources");
        var game = new OneSceneGame("GPU resources test", () =>
        {
            Camera camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, new Vector3(1f, 1f, 1f));
            MeshRenderer box = new SceneObject("Box").AddComponent<MeshRenderer>();
            box.Mesh = builder.ToMesh("Box");
            box.OwnsMesh = true;
            box.SceneObject.AddComponent<FreshMaterialEachFrame>();
        });
        using (GameHost host = OneSceneGame.StartHidden(game, folder))
        {
            var backend = (RaylibBackend)host.Backend;
            // About 400 materials pass through the one renderer here. The upper bound of 150 is
            // far below that, so copies have to be released while the game runs, and the lower
            // bound of 1 shows that the counter does see the material in use.
            host.Step(400);
            Assert.InRange(backend.MaterialCopies, 1, 150);
        }
    }
    // Shapes and pictures made the careless way: a fresh mesh and texture every frame, never disposed.
    private sealed class FreshMeshEachFrame : Component
    {
        protected override void OnFrame()
        {
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, new Vector3(1f, 1f, 1f));
            MeshRenderer r = GetComponent<MeshRenderer>()!;
            r.Mesh = builder.ToMesh("Dropped");
            // Changes the one shared material in place, so only its texture is new each frame. The
            // scene has to give the renderer that material before the first frame, or there is
            // nothing here to set the texture on.
            r.SharedMaterial!.SetTexture(Grove.Material.BaseMap, new Grove.Texture2D(4, 4, "Dropped"));
        }
    }

    [Fact]
    public void Meshes_and_textures_dropped_undisposed_give_their_copies_back_once_collected()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-gpu-dropped");
        var game = new OneSceneGame("GPU resources test", () =>
        {
            Camera camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
            MeshRenderer box = new SceneObject("Box").AddComponent<MeshRenderer>();
            box.SharedMaterial = new Grove.Material("Box");
            box.SceneObject.AddComponent<FreshMeshEachFrame>();
        });
        using (GameHost host = OneSceneGame.StartHidden(game, folder))
        {
            var backend = (RaylibBackend)host.Backend;
            // The counter is static and may already hold counts from other tests, so only its
            // growth from here is judged.
            int abandoned = RenderResources.Abandoned;
            // Six rounds of 50 frames drop roughly one mesh and one texture a frame, about 600 in
            // all. Asking for 500 leaves room for those not yet collected.
            for (int round = 0; round < 6; round++)
            {
                host.Step(50);
                ResourceSoak.Settled();
            }
            // One more frame after the last settling lets the backend act on what was collected
            // before its copies are counted.
            host.Step(1);
            Assert.True(RenderResources.Abandoned - abandoned >= 500, $"only {RenderResources.Abandoned - abandoned} collected");
            // What the last frames made may still wait for the collector; the 300 frames before are freed.
            Assert.InRange(backend.Resources!.MeshCopies, 1, 10);
            Assert.InRange(backend.Resources.TextureCopies, 1, 10);
        }
    }

    [Fact]
    public void A_transparent_material_with_a_later_render_order_draws_over_a_nearer_one()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-transparent-order");
        string shot = Path.Combine(folder, "order.png");
        Camera camera = null!;
        var game = new OneSceneGame("GPU resources test", () =>
        {
            camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.ClearColor = Color.Black;
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, new Vector3(2f, 2f, 0.1f));
            // Both panes use this one mesh, so neither renderer is marked as its owner.
            Grove.Mesh pane = builder.ToMesh("Pane");
            // The far pane asks to draw after the near one, so it ends up on top.
            Pane("Near", pane, new Color(1f, 0f, 0f, 0.5f), order: 0, z: -1f);
            Pane("Far", pane, new Color(0f, 0f, 1f, 0.5f), order: 1, z: 1f);
        });
        using (GameHost host = OneSceneGame.StartHidden(game, folder))
        {
            RenderWorld.Current.RequestScreenshot(shot);
            host.Step();
            using var image = new Png(shot);
            Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
            // Both panes cover the world's origin as the camera sees it. Red drawn first gives
            // 0.5, then blue over it leaves red 0.25 and blue 0.5. The opposite order would swap
            // those numbers, so the margin of 0.15 tells the two apart.
            Color c = image.At(new Vector2(centre.X, centre.Y));
            // Red under blue: blue at half strength, red at a quarter.
            Assert.True(c.B > c.R + 0.15f, $"the later pane should be on top: {c}");
        }
    }

    /// <summary>
    /// Unlit shading keeps the scene's lights out of the blend sum. With the camera at z -6, a pane
    /// at z -1 is 5 units away and one at z 1 is 7.
    /// </summary>
    private static void Pane(string name, Grove.Mesh mesh, Color color, int order, float z)
    {
        MeshRenderer r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Grove.Material(name) { Color = color, Shading = ShadingModel.Unlit, Transparent = true, RenderOrder = order };
        r.Transform.LocalPosition = new Vector3(0f, 0f, z);
    }
}
