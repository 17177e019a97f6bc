/*
 * Damages three good save files in 4000 small ways and checks that NrbfReader either reads the
 * result or throws NrbfFormatException, without allocating much more than the file's size
 * warrants. Each pass of the loop picks a seed, has Mutate return a changed copy, and measures the
 * allocation of that one read. One Random drives all passes, so a case can only be replayed by
 * running the ones before it as well.
 */
using Grove.Testing.EarlierBuild;
using System.Diagnostics;
using Xunit.Abstractions;
using Grove.Nrbf.Tests.Fixtures;

namespace Grove.Nrbf.Tests;

public class FuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Edges of sign and width, such as 255 and 256 on either side of one byte, which a random
    /// Int32 would hardly ever hit.
    /// </summary>
    private static readonly int[] s_interesting = [0, 1, -1, 2, 255, 256, 0x7FFF, 0x10000, 0x3FFFFFFF, 0x7FFFFFC0, int.MaxValue, int.MinValue];

    [Fact]
    public void Mutated_files_read_or_report_an_error_within_bounds()
    {
        byte[][] seeds =
        [
            LegacyFormatter.Serialize(new LegacyShopSaveData
            {
                coins = 500,
                unlockedItems = new List<string>(16) { "hat", "skin_1", "skin_2" },
                equippedItems = ["hat", "skin_2"],
                nextFreeUnlock = "skin_3",
                nextFreeUnlockProgress = 4,
            }),
            LegacyFormatter.Serialize(new LegacyGallerySaveData { passedLevels = ["l1", "l2"], highscores = new List<int>(8) { 100, 80 }, activeLevelID = "l3" }),
            NrbfWriter.ToArray(SaveRecords.Shop(7, SaveRecords.Items(50), ["item_001", null], null, 9)),
        ];
        // The fixed seed makes a reported case number mean the same mutation on the next run.
        var random = new Random(20_261_223);
        var clock = Stopwatch.StartNew();
        int read = 0;
        int refused = 0;
        long worstAllocation = 0;

        for (int i = 0; i < 4000; i++)
        {
            var seed = seeds[i % seeds.Length];
            var (mutation, bytes) = Mutate(seed, random);
            // Taken after Mutate, so its copies are not counted. The counter is per thread, so
            // tests running in parallel do not disturb it.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                NrbfReader.Read(new MemoryStream(bytes));
                read++;
            }
            catch (NrbfFormatException ex)
            {
                Assert.False(string.IsNullOrWhiteSpace(ex.Message));
                refused++;
            }
            catch (Exception ex)
            {
                Assert.Fail($"case {i} ({mutation}): {ex.GetType().Name} escaped: {ex.Message}");
            }

            // Work is bounded by what a case may allocate, not by a clock: a slow machine must not fail it.
            long cost = GC.GetAllocatedBytesForCurrentThread() - allocated;
            worstAllocation = Math.Max(worstAllocation, cost);
            // A mutated file of 1,000 bytes may cost up to 262,144 + 32,000 = 294,144 bytes,
            // including the exception of a refused read.
            Assert.True(cost < 256 * 1024 + (32L * bytes.Length), $"case {i} ({mutation}) allocated {cost} bytes for {bytes.Length}");
        }

        output.WriteLine($"{read} read, {refused} refused, worst case allocated {worstAllocation} bytes, {clock.Elapsed.TotalMilliseconds:F0} ms");

        // Both outcomes occur, so the mutations neither all break the header nor all miss the data.
        Assert.InRange(read, 1, 3999);
        Assert.InRange(refused, 1, 3999);
    }

    private static (string Mutation, byte[] Bytes) Mutate(byte[] seed, Random random)
    {
        // The seeds are used again in later passes, so the changes go into a copy.
        var bytes = (byte[])seed.Clone();
        switch (random.Next(5))
        {
            case 0:
                // Next excludes its upper bound: at least the last byte is lost, and the result
                // may be empty.
                return ("truncated", bytes[..random.Next(bytes.Length)]);
            case 1:
                // One to four flips. Two can hit the same bit and cancel out, so a file may come
                // through unchanged.
                for (int flips = random.Next(1, 5); flips > 0; flips--)
                {
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                }

                return ("flipped bits", bytes);
            case 2:
                {
                    // The highest position is Length - 5, so the four bytes fit and the last byte
                    // of the file is left alone.
                    int at = random.Next(bytes.Length - 4);
                    int value = random.Next(2) == 0 ? s_interesting[random.Next(s_interesting.Length)] : random.Next(int.MinValue, int.MaxValue);
                    BitConverter.GetBytes(value).CopyTo(bytes, at);
                    return ($"length {value} at {at}", bytes);
                }

            case 3:
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return ("random byte", bytes);
            default:
                {
                    // The insertion point is at most just before the last byte, so nothing is
                    // appended behind it.
                    int at = random.Next(bytes.Length);
                    var inserted = new byte[random.Next(1, 9)];
                    random.NextBytes(inserted);
                    return ("inserted bytes", [.. bytes[..at], .. inserted, .. bytes[at..]]);
                }
        }
    }
}
