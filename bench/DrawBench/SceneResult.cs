/*
 * Times one scene block by block and prints the comparison. Each Pair call steps the game for one
 * block while the capture records it, has two replays draw the recorded frames, and adds one
 * per-frame average to each series; Print then turns the series into summaries and ratios. The
 * replays run either inside the stepping, through the AfterFrame callback, or after the whole
 * block. Print must come after at least one Pair, with the same capture and bare replay, because
 * it divides their running totals by the frames summed here.
 */
using System.Diagnostics;
using Grove;

namespace DrawBench;

/// <summary>The block times of one scene and the pairs' ratios.</summary>
internal sealed class SceneResult(string name, string? shots)
{
    /// <summary>
    /// The series run in parallel: index i is the same block in each, which the ratios rely on, so
    /// Pair must add exactly one value to every series.
    /// </summary>
    private readonly BlockTimes _grove = new();
    private readonly BlockTimes _groveDraw = new();
    private readonly BlockTimes _bare = new();
    private readonly BlockTimes _stock = new();
    private readonly BlockTimes _groveCpu = new();
    private readonly BlockTimes _bareCpu = new();
    private readonly BlockTimes _stockCpu = new();
    private long _frames;
    private long _bytes;

    public void Pair(GameHost host, BenchBackend bench, FrameCapture capture, BareReplay bare, BareReplay stock, int blockFrames, bool byFrame)
    {
        // The backend's totals are read as this block's alone, so they are cleared before any
        // stepping.
        bench.ResetTimes();
        bench.Capture = capture;
        string? groveShot = null, bareShot = null;
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            // Count is read before this block is added, so the first block is numbered 00. Only
            // the name's first word goes into the file name.
            string tag = $"{name.Split(' ')[0]}-{_grove.Count:D2}.png";
            groveShot = Path.Combine(shots, "grove-" + tag);
            bareShot = Path.Combine(shots, "bare-" + tag);
        }
        long bareTicks = 0, stockTicks = 0, bareCpu = 0, stockCpu = 0;
        int bareFrames = 0;
        // Replays whatever the capture holds, bare first and then stock, and adds to the sums
        // above. It runs once per frame or once per block, so the frames are counted from the
        // capture, and that must happen before Clear empties it for the next recording.
        void PlayBoth(string? bareShotPath)
        {
            long c = ProcessCpu.Nanoseconds();
            long t = Stopwatch.GetTimestamp();
            bare.Play(capture, bareShotPath);
            // One reading ends the bare time and starts the stock time.
            long t1 = Stopwatch.GetTimestamp();
            long c1 = ProcessCpu.Nanoseconds();
            stock.Play(capture, bareShotPath is null ? null : bareShotPath.Replace("bare-", "stock-", StringComparison.Ordinal));
            stockCpu += ProcessCpu.Nanoseconds() - c1;
            stockTicks += Stopwatch.GetTimestamp() - t1;
            bareTicks += t1 - t;
            bareCpu += c1 - c;
            bareFrames += capture.Frames.Length;
            capture.Clear();
        }
        // The callback fires during Step below. Only when the frame count reaches the block's last
        // frame does it pass a path, so a block gives one bare picture.
        if (byFrame)
            bench.AfterFrame = () => PlayBoth(bench.Frames == blockFrames ? bareShot : null);
        // The block is stepped as N - 1 frames and then 1, so the screenshot request lands on the
        // last frame, the same one the bare side saves.
        host.Step(blockFrames - 1);
        if (groveShot is not null)
            RenderWorld.Current.RequestScreenshot(groveShot);
        host.Step(1);
        // Recording and the callback are detached before a block-wise replay, and neither outlives
        // this call.
        bench.Capture = null;
        bench.AfterFrame = null;
        if (!byFrame)
            PlayBoth(bareShot);
        // Ticks to milliseconds per frame: at 1,000,000,000 ticks a second, 240,000,000 ticks over
        // 120 frames give 2 ms.
        double toMs = 1000.0 / Stopwatch.Frequency / bench.Frames;
        _grove.Add(bench.FrameTicks * toMs);
        _groveDraw.Add(bench.RenderTicks * toMs);
        _bare.Add(bareTicks * 1000.0 / Stopwatch.Frequency / bareFrames);
        _stock.Add(stockTicks * 1000.0 / Stopwatch.Frequency / bareFrames);
        _groveCpu.Add(bench.CpuNanoseconds / 1e6 / bench.Frames);
        _bareCpu.Add(bareCpu / 1e6 / bareFrames);
        _stockCpu.Add(stockCpu / 1e6 / bareFrames);
        _frames += bench.Frames;
        _bytes += bench.Bytes;
    }

    public void Print(FrameCapture capture, BareReplay bare, bool verbose)
    {
        // A double, so the integer totals below divide without truncation.
        double f = _frames;
        Console.WriteLine();
        Console.WriteLine($"{name}: {_grove.Count} blocks a side, {_frames} frames a side");
        Console.WriteLine($"  per frame: {capture.Draws / f:F1} submeshes drawn ({capture.Triangles / f:N0} triangles), " +
                          $"{capture.Culled / f:F1} renderers culled ({capture.CulledTriangles / f:N0} triangles); " +
                          $"drawn although wholly outside the view: {capture.DrawnOffScreen / f:F2} ({capture.DrawnOffScreenTriangles / f:N0} triangles)" +
                          (capture.OffScreenBy.Count == 0 ? "" : ": " + string.Join(", ", capture.OffScreenBy.OrderByDescending(p => p.Value).Take(6).Select(p => $"{p.Key} in {p.Value} frames"))));
        long Per(BareOpKind k) => capture.OpCounts[(int)k];
        Console.WriteLine($"  per frame: {Per(BareOpKind.Surface) / f:F1} material switches, {Per(BareOpKind.Shape) / f:F1} UI shapes (each its own draw), " +
                          $"{Per(BareOpKind.TextLine) / f:F1} UI text lines, {Per(BareOpKind.Sprite) / f:F1} sprites, {Per(BareOpKind.Fan) / f:F1} fans, " +
                          $"{(Per(BareOpKind.ScreenText) + Per(BareOpKind.ScreenRounded) + Per(BareOpKind.ScreenRect)) / f:F1} screen commands, {Per(BareOpKind.Particle) / f:F1} particles");
        Console.WriteLine("  ms per frame        min /  median /     max");
        Console.WriteLine($"  Grove frame     {_grove.Summary}");
        Console.WriteLine($"  Grove drawing   {_groveDraw.Summary}");
        Console.WriteLine($"  bare raylib     {_bare.Summary}");
        Console.WriteLine($"  stock unlit     {_stock.Summary}");
        Console.WriteLine("  CPU ms per frame (whole process, every thread)");
        Console.WriteLine($"  Grove frame     {_groveCpu.Summary}");
        Console.WriteLine($"  bare raylib     {_bareCpu.Summary}");
        Console.WriteLine($"  stock unlit     {_stockCpu.Summary}");
        if (verbose)
        {
            for (int i = 0; i < _grove.Count; i++)
            {
                Console.WriteLine($"    block {i,2}: Grove frame {_grove[i]:F3} (CPU {_groveCpu[i]:F3}), drawing {_groveDraw[i]:F3}, bare {_bare[i]:F3} (CPU {_bareCpu[i]:F3}), " +
                                  $"stock unlit {_stock[i]:F3} (CPU {_stockCpu[i]:F3}), frame / bare {_grove[i] / _bare[i]:F3}, frame CPU / stock CPU {_groveCpu[i] / _stockCpu[i]:F3}");
            }
        }
        // Ratios taken within a block compare times measured close together. They can differ from
        // the ratio of medians: Grove 2, 4, 9 against bare 2, 5, 3 gives 4 / 3 = 1.333 for the
        // medians, but a median ratio of 1 from 1, 0.8 and 3.
        var frameRatios = new List<double>();
        var drawRatios = new List<double>();
        for (int i = 0; i < _grove.Count; i++)
        {
            frameRatios.Add(_grove[i] / _bare[i]);
            drawRatios.Add(_groveDraw[i] / _bare[i]);
        }
        Console.WriteLine($"  Grove frame / bare: {_grove.Median / _bare.Median:F3} (ratio of medians); per pair min / median / max " +
                          $"{frameRatios.Min():F3} / {BlockTimes.MedianOf(frameRatios):F3} / {frameRatios.Max():F3}");
        Console.WriteLine($"  Grove drawing / bare: {_groveDraw.Median / _bare.Median:F3} (ratio of medians); per pair min / median / max " +
                          $"{drawRatios.Min():F3} / {BlockTimes.MedianOf(drawRatios):F3} / {drawRatios.Max():F3}");
        Ratio("Grove frame CPU / bare CPU", _groveCpu, _bareCpu);
        Ratio("Grove frame / stock unlit", _grove, _stock);
        Ratio("Grove frame CPU / stock unlit CPU", _groveCpu, _stockCpu);
        Console.WriteLine($"  Grove managed bytes per frame: {_bytes / f:F1}; frames whose capture disagreed with the backend's counts: {capture.Mismatches}; " +
                          $"bare draws skipped (mesh or material gone): {bare.Skipped}");
        foreach (KeyValuePair<string, int> pair in bare.SkippedBy.OrderByDescending(p => p.Value).Take(8))
            Console.WriteLine($"    skipped {pair.Value} x {pair.Key}");
    }

    /// <summary>
    /// Pairs a and b by index, so both need equal counts, and at least one block, since Min and Max
    /// throw on an empty list.
    /// </summary>
    private static void Ratio(string what, BlockTimes a, BlockTimes b)
    {
        var ratios = new List<double>();
        for (int i = 0; i < a.Count; i++)
            ratios.Add(a[i] / b[i]);
        Console.WriteLine($"  {what}: {a.Median / b.Median:F3} (ratio of medians); per pair min / median / max " +
                          $"{ratios.Min():F3} / {BlockTimes.MedianOf(ratios):F3} / {ratios.Max():F3}");
    }
}
