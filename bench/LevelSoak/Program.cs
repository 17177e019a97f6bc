using System.Globalization;
using Grove;
using Grove.Desktop;

namespace LevelSoak;

/// <summary>
/// Plays one game as its executable would (any of the shared flags: --headless, --monkey, --script, --seed ...) and
/// prints, after each scene load, the live meshes and textures with their bytes, the GPU copies in the window and
/// the resident memory, then the loads asked for with --at.
/// Run: dotnet run -c Release --project bench/LevelSoak -- fruit|minigames|arena|runner|toolkit [--at 1,10,30] FLAGS...
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || Game(args[0]) is not { } game)
        {
            Console.Error.WriteLine("usage: LevelSoak fruit|minigames|arena|runner|toolkit [--at 1,10,30] [--all] FLAGS...");
            return 2;
        }
        var rest = new List<string>(args[1..]);
        int[] at = [1, 10, 30];
        int i = rest.IndexOf("--at");
        if (i >= 0)
        {
            at = rest[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            rest.RemoveRange(i, 2);
        }
        bool all = rest.Remove("--all");
        var soak = new SoakApp(game);
        int code = DesktopProgram.Run(rest.ToArray(), soak);
        Console.WriteLine($"{game.Title}: {soak.Samples.Count} scene loads; abandoned (collected undisposed): {RenderResources.Abandoned}");
        Console.WriteLine("load  meshes  textures  bytes(KiB)  gpuMeshes  gpuTextures  gpuMaterials  resident(MiB)");
        for (int n = 1; n <= soak.Samples.Count; n++)
        {
            if (all || at.Contains(n) || n == soak.Samples.Count)
                Console.WriteLine(soak.Samples[n - 1].Line(n));
        }
        return code;
    }

    private static IGameApp? Game(string name) => name switch
    {
        "fruit" => new FruitGame.FruitGameApp(),
        "minigames" => new MinigamesApp.MinigamesGame(),
        "arena" => new ArenaDemo.ArenaDemoApp(),
        "runner" => new RunnerDemo.RunnerDemoApp(),
        "toolkit" => new ToolkitSamples.ToolkitSamplesApp(),
        _ => null,
    };
}
