using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace StartupBench;

/// <summary>
/// The bare sides of the start-up comparison. The matched one opens a raylib window the way the game opens its own
/// (540 x 960, resizable, the same multisampling), rasterises the same bundled font at the same size with the same
/// 224 glyphs and mipmaps, makes three generated meshes under raylib's default shader and presents one frame with a
/// label. The minimal one (<c>--minimal</c>) opens the same window, makes the three meshes and draws the label in
/// raylib's default font. Both then print the game's own start-up line, so every side is read the same way.
/// </summary>
internal static class BareWindow
{
    /// <param name="args">The arguments after "bare": <c>--msaa N</c> (0 or 4, default 4) and <c>--minimal</c>.</param>
    public static unsafe int Run(string[] args)
    {
        long mainTicks = Stopwatch.GetTimestamp();
        bool minimal = args.Contains("--minimal");
        int at = Array.IndexOf(args, "--msaa");
        bool multisample = at < 0 || at + 1 >= args.Length || args[at + 1] != "0";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisample ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(540, 960, "Bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cannot open the window; run under xvfb-run -a.");
            return 1;
        }
        Font font;
        if (minimal)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            int[] codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++)
                codepoints[i] = 32 + i;
            string fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");
            font = Raylib.LoadFontEx(fontPath, 96, codepoints, codepoints.Length);
            Texture2D atlas = font.Texture;
            Raylib.GenTextureMipmaps(ref atlas);
            Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
            font.Texture = atlas;
        }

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

        double peakMb;
        using (Process self = Process.GetCurrentProcess())
            peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        Console.Error.WriteLine(FormattableString.Invariant(
            $"startup: bare window (start {Stopwatch.GetElapsedTime(mainTicks, startedTicks).TotalMilliseconds:F1}, first frame {Stopwatch.GetElapsedTime(startedTicks, presentedTicks).TotalMilliseconds:F1}); monotonic clock {(long)(presentedTicks * (1e9 / Stopwatch.Frequency))} ns; peak memory {peakMb:F1} MB"));
        foreach (Mesh m in meshes)
            Raylib.UnloadMesh(m);
        if (!minimal)
            Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
