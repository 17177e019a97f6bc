using System.Diagnostics;

namespace Benchmarks.Physics;

/// <summary>
/// The physics comparisons timed pair by pair, for a machine too busy for BenchmarkDotNet's separate runs:
/// each round times the bare side and then Grove on the same set-up, and the ratios of the rounds are given as
/// min / median / max (a slow moment of the machine spoils one round, not one side).
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- --physics-pairs [rounds]</c>.
/// </summary>
public static class PhysicsPairs
{
    public static void Run(int rounds)
    {
        var arena = new PhysicsStepArenaBenchmarks();
        arena.Setup();
        Report("Arena step (4 characters, platform, death zone), 10,000 steps", rounds, arena.BareSteps, arena.GroveSteps);
        arena.Cleanup();

        foreach (int count in new[] { 8, 512 })
        {
            var spheres = new PhysicsStepBenchmarks { Spheres = count };
            spheres.Setup();
            Report($"{count} spheres on a slab, {spheres.Steps:N0} steps", rounds, spheres.BareSteps, spheres.GroveSteps);
            spheres.Cleanup();
        }

        var casts = new PhysicsCastBenchmarks();
        casts.Setup();
        Report("Masked rays, 200,000 a side", rounds, () => Repeat(casts.BareRays), () => Repeat(casts.Rays));
        casts.Cleanup();
    }

    private static void Repeat(Func<int> cast)
    {
        for (int i = 0; i < 20; i++)
            cast();
    }

    private static void Report(string what, int rounds, Action bare, Action grove)
    {
        var bareMs = new double[rounds];
        var groveMs = new double[rounds];
        var ratios = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bare();
            long t1 = Stopwatch.GetTimestamp();
            grove();
            long t2 = Stopwatch.GetTimestamp();
            bareMs[r] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            groveMs[r] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            ratios[r] = groveMs[r] / bareMs[r];
        }
        Array.Sort(bareMs);
        Array.Sort(groveMs);
        Array.Sort(ratios);
        Console.WriteLine($"{what}: bare median {bareMs[rounds / 2]:F1} ms, Grove median {groveMs[rounds / 2]:F1} ms; " +
            $"Grove / bare per round min {ratios[0]:F3} median {ratios[rounds / 2]:F3} max {ratios[^1]:F3} ({rounds} rounds)");
    }
}
