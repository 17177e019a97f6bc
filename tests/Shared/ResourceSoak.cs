namespace Grove.Testing;

/// <summary>
/// Plays a game headless under the monkey player and reads the live meshes and textures after each scene load, once
/// the collector has finalized what nothing holds: a resource dropped undisposed shows as
/// <see cref="RenderResources.Abandoned"/>, one kept and never given back as a live count that grows.
/// </summary>
public static class ResourceSoak
{
    public readonly record struct Sample(string Scene, LiveResources Live, int Abandoned);

    /// <summary>What is live once everything no one holds was collected and finalized.</summary>
    public static LiveResources Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return RenderResources.Live;
    }

    /// <summary>A sample after each scene load of <paramref name="seconds"/> of monkey play on <paramref name="seed"/>.</summary>
    public static List<Sample> Play(IGameApp app, int seed, double seconds)
    {
        var samples = new List<Sample>();
        // Earlier tests' leftovers are finalized now, not in the middle of this run.
        Settled();
        GameHost host = HeadlessGames.Create(app, seed: seed);
        try
        {
            var monkey = new MonkeyPlayer(seconds, seed);
            host.AddSystem(monkey);
            host.Start();
            Scenes.Loaded += scene => samples.Add(new Sample(scene.Name, Settled(), RenderResources.Abandoned));
            while (!monkey.IsFinished)
                host.Step(1);
        }
        finally
        {
            host.Dispose();
        }
        return samples;
    }

    /// <summary>
    /// Nothing was dropped undisposed after the first load, and the live figures over the second half of the loads stay
    /// within what the first half reached (pictures and shapes made once, when first wanted, are allowed).
    /// </summary>
    public static void AssertFlat(List<Sample> samples, int atLeast)
    {
        Assert.True(samples.Count >= atLeast, $"only {samples.Count} scene loads");
        string Table() => string.Join("\n", samples.Select((s, i) => $"{i + 1,4} {s.Scene,-24} {s.Live} abandoned {s.Abandoned}"));
        Assert.True(samples[^1].Abandoned == samples[0].Abandoned,
            $"{samples[^1].Abandoned - samples[0].Abandoned} meshes or textures were dropped undisposed:\n{Table()}");
        int half = samples.Count / 2;
        LiveResources early = Most(samples.Take(half));
        LiveResources late = Most(samples.Skip(half));
        Assert.True(late.Meshes <= early.Meshes && late.Textures <= early.Textures && late.Bytes <= early.Bytes,
            $"live resources grew from {early} to {late}:\n{Table()}");
    }

    private static LiveResources Most(IEnumerable<Sample> samples) => samples.Aggregate(new LiveResources(),
        (m, s) => new LiveResources(Math.Max(m.Meshes, s.Live.Meshes), Math.Max(m.Textures, s.Live.Textures), Math.Max(m.Bytes, s.Live.Bytes)));
}
