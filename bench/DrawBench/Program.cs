using System.Diagnostics;
using System.Numerics;
using FruitGame.Showcase;
using Grove;
using Grove.Desktop;
using Raylib_cs;

// Draws the showcase uncapped through Grove, then the same uploaded meshes and materials through bare
// raylib calls in the same window, and prints both mean frame times, their ratio and Grove's bytes per frame.
int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
const int Warmup = 60;

string folder = Path.Combine(Path.GetTempPath(), "grove-drawbench");
using var host = new GameHost(new ShowcaseOnly(), new RaylibBackend(new RaylibBackendOptions { Audio = false }),
    new HostOptions { DataFolder = folder, LogToConsole = false });
host.Start();
App.TargetFrameRate = 0;
host.Step(Warmup);

var sw = Stopwatch.StartNew();
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
host.Step(frames);
long groveBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
double groveMs = sw.Elapsed.TotalMilliseconds / frames;

// The bare loop: the same GPU meshes, materials and shader, drawn with raw calls and no scene.
var bare = new BareLoop(host);
bare.Run(Warmup);
sw.Restart();
bare.Run(frames);
double bareMs = sw.Elapsed.TotalMilliseconds / frames;

Console.WriteLine($"frames: {frames} (after {Warmup} warm-up), draws per frame: {((RaylibBackend)host.Backend).DrawCalls}");
Console.WriteLine($"Grove frame: {groveMs:F3} ms   bare raylib frame: {bareMs:F3} ms   ratio: {groveMs / bareMs:F3}");
Console.WriteLine($"Grove managed bytes per frame: {(double)groveBytes / frames:F1}");
return 0;

internal sealed class ShowcaseOnly : IGameApp
{
    public string Title => "Draw bench";
    public void RegisterScenes(SceneList scenes) => scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
}

internal sealed class BareLoop
{
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Model)> _draws = new();
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _view;
    private readonly Font _font;

    public BareLoop(GameHost host)
    {
        RenderWorld world = RenderWorld.Current;
        var gpu = (GpuResources)typeof(RaylibBackend).GetField("_gpu", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(host.Backend)!;
        foreach (MeshRenderer r in world.Renderers)
        {
            GpuMesh mesh = gpu.GetMesh(r.Mesh!);
            for (int p = 0; p < mesh.PartCount; p++)
            {
                if (!mesh.IsDrawable(p))
                    continue;
                Raylib_cs.Material m = gpu.GetMaterial(r.MaterialForSubMesh(p)!).Material;
                _draws.Add((mesh.Part(p), m, Matrix4x4.Transpose(r.Transform.LocalToWorld * Matrix4x4.CreateScale(-1f, 1f, 1f))));
            }
        }
        Camera cam = Camera.Main!;
        Vector3 eye = cam.Transform.Position;
        Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
        _view = Raymath.MatrixLookAt(M(eye), M(eye + cam.Transform.Forward), M(cam.Transform.Up));
        _projection = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, cam.Aspect, cam.NearClip, cam.FarClip);
        _font = Raylib.GetFontDefault();
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(255, 233, 214, 255));
            Rlgl.DrawRenderBatchActive();
            Matrix4x4 savedP = Rlgl.GetMatrixProjection();
            Matrix4x4 savedV = Rlgl.GetMatrixModelview();
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.SetMatrixModelView(_view);
            Rlgl.EnableDepthTest();
            foreach (var d in _draws)
                Raylib.DrawMesh(d.Mesh, d.Material, d.Model);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedP);
            Rlgl.SetMatrixModelView(savedV);
            Raylib.DrawRectangleRounded(new Rectangle(70, 800, 400, 70), 1f, 16, new Raylib_cs.Color(255, 255, 255, 235));
            Raylib.DrawTextEx(_font, "Fruit Prep", new Vector2(120, 60), 60, 1, new Raylib_cs.Color(43, 43, 51, 255));
            Raylib.DrawTextEx(_font, "Tap for a closer look", new Vector2(110, 820), 32, 1, new Raylib_cs.Color(43, 43, 51, 255));
            Raylib.EndDrawing();
        }
    }
}
