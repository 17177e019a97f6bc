using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace StartupBench;

/// <summary>
/// The bare side of the start-up comparison: a raylib window opened the way the game opens its own (540 x 960,
/// resizable, 4x multisampling), the same bundled font rasterised at the same size with the same 224 glyphs and
/// mipmaps, three generated meshes under raylib's default shader, and one presented frame with a label. It then
/// prints the game's own start-up line, so both sides are read the same way.
/// </summary>
internal static class BareWindow
{
    public static unsafe int Run()
    {
        long mainTicks = Stopwatch.GetTimestamp();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cannot open the window; run under xvfb-run -a.");
            return 1;
        }
        int[] codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++)
            codepoints[i] = 32 + i;
        string fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");
        Font font = Raylib.LoadFontEx(fontPath, 96, codepoints, codepoints.Length);
        Texture2D atlas = font.Texture;
        Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
        font.Texture = atlas;

        Mesh[] meshes = [Raylib.GenMeshCube(1f, 1f, 1f), Raylib.GenMeshSphere(0.6f, 24, 32), Raylib.GenMeshCylinder(0.5f, 1f, 32)];
        Material material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 2f, -5f), Vector3.Zero, Vector3.UnitY, 46f, CameraProjection.Perspective);
        long startedTicks = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(255, 233, 214, 255));
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < meshes.Length; i++)
            Raylib.DrawMesh(meshes[i], material, Raymath.MatrixTranslate(i * 1.5f - 1.5f, 0f, 0f));
        Raylib.EndMode3D();
        Raylib.DrawTextEx(font, "LEVEL 1", new Vector2(40f, 40f), 64f, 1.3f, Color.DarkBrown);
        Raylib.EndDrawing();
        long presentedTicks = Stopwatch.GetTimestamp();

        Console.Error.WriteLine(FormattableString.Invariant(
            $"startup: bare window (start {Stopwatch.GetElapsedTime(mainTicks, startedTicks).TotalMilliseconds:F1}, first frame {Stopwatch.GetElapsedTime(startedTicks, presentedTicks).TotalMilliseconds:F1}); monotonic clock {(long)(presentedTicks * (1e9 / Stopwatch.Frequency))} ns"));
        foreach (Mesh m in meshes)
            Raylib.UnloadMesh(m);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
