using System.Diagnostics;
using Benchmarks.Tweening;
using Benchmarks.UI;

namespace Benchmarks.Foundation;

/// <summary>
/// How per-frame work scales with the number of live tweens and of components, timed round by round against a
/// plain loop of virtual calls over as many objects (the floor), for a machine too busy for BenchmarkDotNet's
/// separate runs. Each round times the plain loop and then Grove's frame; the per-item times are medians and the
/// ratios min / median / max over the rounds. Allocation is counted over every timed Grove frame. The UI part times
/// one refresh of a scroll view of 50, 200 and 1,000 cards, of which about five show.
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- --scale-pairs [rounds]</c>.
/// </summary>
public static class ScalePairs
{
    private static readonly int[] Counts = [1_000, 10_000, 100_000];

    /// <param name="rounds">Paired rounds per count.</param>
    /// <param name="componentsOnly">Only the component lines (<c>--scale-pairs [rounds] components</c>).</param>
    public static void Run(int rounds, bool componentsOnly = false)
    {
        if (componentsOnly)
        {
            RunComponents(rounds);
            return;
        }
        double refreshOf50 = 0;
        foreach (int cards in new[] { 50, 200, 1_000 })
        {
            var scroll = new UIScrollCullingBenchmarks { Cards = cards };
            scroll.Setup();
            double us = MedianMicroseconds(rounds, 2_000, () => scroll.DrawList());
            scroll.Cleanup();
            if (cards == 50)
                refreshOf50 = us;
            Console.WriteLine($"UI refresh, scroll view of {cards:N0} shop cards (about five show): {us:F1} us median of {rounds} rounds, {us / refreshOf50:F2} x the one of 50");
        }

        foreach (int n in Counts)
        {
            var tweens = new TweenBenchmarks { Count = n, Kind = TweenBenchmarks.Mix.Mixed };
            tweens.SetupLive();
            tweens.SetupPlain();
            Report($"live tweens (mixed moves, rotations and values), {n:N0}", n, rounds, tweens.PlainLoop, tweens.FrameOfLiveTweens);
            tweens.Cleanup();
        }
        RunComponents(rounds);
    }

    private static void RunComponents(int rounds)
    {
        foreach (int n in Counts)
        {
            var components = new FrameLoopBenchmarks { Objects = n };
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            components.Setup();
            long perObject = (GC.GetAllocatedBytesForCurrentThread() - b0) / n;
            components.SetupPlain();
            Report($"components with a per-frame step, {n:N0} ({perObject} B allocated per object and its component, names and host included)",
                n, rounds, components.PlainLoop, components.Frame);
            components.Cleanup();
        }
    }

    private static double MedianMicroseconds(int rounds, int calls, Action work)
    {
        // Half a second of calls first, so the code timed is the JIT's optimised code and not its first quick
        // version (a short warm-up timed the first size at several times its real cost).
        long warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 500)
            work();
        var us = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++)
                work();
            us[r] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / calls;
        }
        Array.Sort(us);
        return us[rounds / 2];
    }

    private static void Report(string what, int items, int rounds, Action plain, Action grove)
    {
        // Enough frames a round for about 20 ms of the plain loop at the smallest count.
        int frames = Math.Max(4, Math.Min(2_000, 2_000_000 / items));
        // Half a second of both first, as for the UI lines: a warm-up of one round's frames timed the plain loop at
        // 1,000 on the JIT's first code on a busy machine (7-21 ns a call, the ratio 0.1-0.3 in some rounds).
        long warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 500)
        {
            plain();
            grove();
        }
        var plainNs = new double[rounds];
        var groveNs = new double[rounds];
        var ratios = new double[rounds];
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
                plain();
            long t1 = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
                grove();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            long t2 = Stopwatch.GetTimestamp();
            plainNs[r] = Stopwatch.GetElapsedTime(t0, t1).TotalNanoseconds / frames / items;
            groveNs[r] = Stopwatch.GetElapsedTime(t1, t2).TotalNanoseconds / frames / items;
            ratios[r] = groveNs[r] / plainNs[r];
        }
        Array.Sort(plainNs);
        Array.Sort(groveNs);
        Array.Sort(ratios);
        Console.WriteLine($"{what}: Grove {groveNs[rounds / 2]:F2} ns each, plain loop {plainNs[rounds / 2]:F2} ns; " +
            $"Grove / plain per round min {ratios[0]:F2} median {ratios[rounds / 2]:F2} max {ratios[^1]:F2} ({rounds} rounds of {frames} frames); " +
            $"{bytes} B allocated in {(long)rounds * frames} Grove frames");
    }
}
