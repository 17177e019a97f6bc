using System.Diagnostics;

namespace Benchmarks.Nrbf;

/// <summary>
/// The save read timed pair by pair, for a machine too busy for BenchmarkDotNet's short job: each round reads the
/// shop's record a few thousand times with the decoder alone and then with our reader (mapping to the record
/// object included, as <see cref="NrbfBenchmarks"/> does), and the ratios of the rounds are given as
/// min / median / max. Bytes allocated per read are counted on each side once both are warm.
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- --save-pairs [rounds]</c>.
/// </summary>
public static class SavePairs
{
    private const int Reads = 3_000;

    public static void Run(int rounds)
    {
        var reads = new NrbfBenchmarks();
        reads.Setup();
        // Half a second a side first, so what is timed is the JIT's optimised code.
        long warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 500)
        {
            reads.Read_DecoderAlone();
            reads.Read_GroveNrbf();
        }

        var ratios = new double[rounds];
        var decoderUs = new double[rounds];
        var groveUs = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Reads; i++)
                reads.Read_DecoderAlone();
            long t1 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Reads; i++)
                reads.Read_GroveNrbf();
            long t2 = Stopwatch.GetTimestamp();
            decoderUs[r] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds / Reads;
            groveUs[r] = Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds / Reads;
            ratios[r] = groveUs[r] / decoderUs[r];
        }

        long decoderBytes = BytesPerRead(() => reads.Read_DecoderAlone());
        long groveBytes = BytesPerRead(() => reads.Read_GroveNrbf());
        Array.Sort(ratios);
        Array.Sort(decoderUs);
        Array.Sort(groveUs);
        Console.WriteLine($"Save read (shop record, 50 items), {Reads:N0} reads a side: decoder median {decoderUs[rounds / 2]:F2} us, ours {groveUs[rounds / 2]:F2} us; " +
            $"ours / decoder per round min {ratios[0]:F3} median {ratios[rounds / 2]:F3} max {ratios[^1]:F3} ({rounds} rounds); " +
            $"allocated per read: decoder {decoderBytes:N0} B, ours {groveBytes:N0} B");
    }

    private static long BytesPerRead(Func<object> read)
    {
        const int count = 1_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
            read();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / count;
    }
}
