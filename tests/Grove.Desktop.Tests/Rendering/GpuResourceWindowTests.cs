using System.Numerics;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>What the window keeps on the graphics side for meshes and materials, and when it lets go.</summary>
public class GpuResourceWindowTests
{
    private sealed class SceneGame(Action build) : IGameApp
    {
        public string Title => "GPU resources test";
        public void RegisterScenes(SceneList scenes) => scenes.Add("Test", _ => build());
    }

    // A hit flash done the careless way: a fresh material every frame.
    private sealed class FreshMaterialEachFrame : Component
    {
        protected override void OnFrame() =>
            GetComponent<MeshRenderer>()!.Material = new Grove.Material("Flash") { Color = Color.FromHex("#20C040") };
    }

    [Fact]
    public void Materials_no_longer_drawn_are_let_go()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Window tests need a display: run them under xvfb-run.");
        string folder = Path.Combine(Path.GetTempPath(), "grove-gpu-resources", Guid.NewGuid().ToString("N"));
        var game = new SceneGame(() =>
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
        using (var host = new GameHost(game, new RaylibBackend(new RaylibBackendOptions { Audio = false, Hidden = true }),
                   new HostOptions { DataFolder = folder, LogToConsole = false }))
        {
            host.Start();
            var backend = (RaylibBackend)host.Backend;
            host.Step(400);
            Assert.InRange(backend.MaterialCopies, 1, 150);
        }
        Directory.Delete(folder, true);
    }
}
