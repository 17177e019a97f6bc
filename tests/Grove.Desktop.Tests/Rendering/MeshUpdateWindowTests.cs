/*
 * Draws a green box, moves its vertices left and then right by writing into the mesh's own
 * positions, and checks a screenshot after each move. The backend's counters show how the change
 * got there: vertex data is uploaded again, but the mesh is built just once. Each move must be
 * marked on the mesh before the next host step for the new shape to be drawn.
 */
using Grove.Testing;
using System.Numerics;
using Grove.Desktop.Tests.UI;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>A mesh whose vertices move keeps its GPU buffers and draws its new shape.</summary>
public class MeshUpdateWindowTests
{
    private static readonly Color Background = Color.FromHex("#203040");

    [Fact]
    public void Moving_a_meshs_vertices_twice_updates_its_buffers_in_place_and_draws_the_new_shape()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-mesh-update");
        Camera camera = null!;
        Grove.Mesh mesh = null!;
        var game = new OneSceneGame("Mesh update test", () =>
        {
            camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.ClearColor = Background;
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, new Vector3(1f, 1f, 1f));
            mesh = builder.ToMesh("Box");
            MeshRenderer r = new SceneObject("Box").AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.OwnsMesh = true;
            r.SharedMaterial = new Material("Green") { Color = Color.FromHex("#20C040"), Shading = ShadingModel.Unlit };
        });

        using (var host = new GameHost(game, new RaylibBackend(new RaylibBackendOptions { Audio = false }),
                   new HostOptions { DataFolder = folder, LogToConsole = false }))
        {
            host.Start();
            host.Step(2);
            var backend = (RaylibBackend)host.Backend;
            Assert.Equal(1, backend.MeshBuilds);
            // A copy, because the loop overwrites the mesh's positions. Both shifts start from it;
            // adding 1.5 to the already shifted box would only bring it back to the middle.
            Vector3[] original = mesh.Positions.ToArray();
            // The box is 1 wide, so shifted by 1.5 it spans 1 to 2 on its side. These points are
            // the middles of its two places, which do not overlap.
            Vector2 left = Project(camera, new Vector3(-1.5f, 0f, 0f));
            Vector2 right = Project(camera, new Vector3(1.5f, 0f, 0f));

            // Slide the box to one side, then to the other: each time only the vertex data changes.
            foreach ((float shift, Vector2 shown, Vector2 empty) in new[] { (-1.5f, left, right), (1.5f, right, left) })
            {
                Span<Vector3> positions = mesh.Positions;
                for (int i = 0; i < positions.Length; i++)
                    positions[i] = original[i] + new Vector3(shift, 0f, 0f);
                // Writes through the span do not pass through the mesh's code, so it has to be
                // told. The bounds would otherwise still describe the box's former place.
                mesh.MarkChanged();
                mesh.RecalculateBounds();
                string shot = Path.Combine(folder, $"shift{shift}.png");
                RenderWorld.Current.RequestScreenshot(shot);
                host.Step();
                using var image = new Png(shot);
                Near(Color.FromHex("#20C040"), image.At(shown), 0.08f, $"box moved to {shift}");
                Near(Background, image.At(empty), 0.08f, $"where the box is not ({shift})");
            }
            Assert.Equal(1, backend.MeshBuilds);
            // One upload from the first drawing and one for each of the two shifts.
            Assert.Equal(3, backend.MeshUploads);
        }
        Directory.Delete(folder, true);
    }

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
