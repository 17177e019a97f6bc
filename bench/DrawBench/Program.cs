using DrawBench;

// Grove against bare raylib, like with like, in one process and one window. Grove runs the real game loop on
// the window backend; each frame is written down after it is timed (FrameCapture) and drawn again by the bare
// side, BareReplay: plain Raylib-cs calls with the same meshes, materials, shader and uniforms, toggles, clear,
// UI shapes and font, and no scene. The two sides alternate, and the times are summed into blocks of N frames a
// side, P blocks in all, for min / median / max.
//
// --alternate frame (the default) replays each frame right after Grove drew it, so the bare side draws exactly
// that frame while every mesh and material it used still exists. --alternate block runs N Grove frames, then
// replays the N; in a playing level that drops the draws of meshes and materials the game let go of within the
// block (the count is printed), so it suits the static showcase only, and on a busy machine a block of one side
// often lands in a quieter or busier second than its partner, so its ratios spread far wider.
//
// Two scenes: the static showcase, and a playing apple level driven by scripts/apple.txt (menu, knife, the cut
// round the apple, four scoops, placing the pieces, the bowl), with a fixed 1/60 s step so it plays the same
// however long the bare blocks take.
//
// Grove's "frame" is the whole frame a player waits for: input, game code, physics, tweens, UI layout, then
// drawing. Update cost belongs in that figure, since the bare loop is what a hand-written raylib game drawing the
// same picture would cost, and the target is Grove's whole frame within 1.10 x of it. "draw" is the backend's
// drawing alone (culling, sorting, material and mesh lookups, UI text layout and the raylib calls), which is
// Grove's own drawing overhead against the same calls made bare.
//
//   LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a dotnet run -c Release --project bench/DrawBench -- [--frames N] [--pairs P] [--scene showcase|level|both] [--alternate frame|block] [--blocks]
//
// --pairs P is the showcase's number of blocks; the level runs until its script ends (13 blocks of 120 frames).
// --blocks prints every block's times and ratio as well.
// --shots DIR writes the last frame of every block from both sides (grove-*.png, bare-*.png) to check that the
// replay draws the same picture; the screenshots cost time, so take figures from a run without it.
int blockFrames = 120;
int pairs = 8;
string scene = "both";
string? shots = null;
bool byFrame = true;
bool verbose = false;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--frames": blockFrames = int.Parse(Next()); break;
        case "--pairs": pairs = int.Parse(Next()); break;
        case "--scene": scene = Next(); break;
        case "--shots": shots = Path.GetFullPath(Next()); break;
        case "--alternate": byFrame = Next() != "block"; break;
        case "--blocks": verbose = true; break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'; use --frames N, --pairs P, --scene showcase|level|both, --alternate frame|block, --shots DIR, --blocks");
            return 2;
    }
}

Console.WriteLine($"load average at start: {LoadAverage()}");
if (scene is "showcase" or "both")
    Bench.Showcase(blockFrames, pairs, byFrame, shots, verbose);
if (scene is "level" or "both")
    Bench.Level(blockFrames, byFrame, shots, verbose);
Console.WriteLine($"load average at end: {LoadAverage()}");
return 0;

static string LoadAverage()
{
    try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}
