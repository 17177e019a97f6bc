/*
 * Plays 200 levels in one host and compares early levels with late ones in live objects and
 * managed memory, and expects no logged error. Each round starts the game, plays on to the next
 * level and then counts the objects, so the counts are taken at the same point of play and can be
 * compared.
 */
using Grove;
using Xunit.Abstractions;

namespace FruitGame.Tests;

/// <summary>Level after level from the main menu: memory and the number of live objects stay flat, nothing is logged as an error.</summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private static int LiveObjects()
    {
        int n = 0;
        foreach (SceneObject root in Scenes.Active.RootObjects)
            n += Count(root.Transform);
        foreach (SceneObject root in Scenes.Persistent.RootObjects)
            n += Count(root.Transform);
        return n;
    }

    private static int Count(Transform t)
    {
        // A destroyed object adds nothing itself, but its children are still visited and counted
        // on their own state.
        int n = t.SceneObject.IsDestroyed ? 0 : 1;
        for (int i = 0; i < t.ChildCount; i++)
            n += Count(t.GetChild(i));
        return n;
    }

    private static long Managed()
    {
        // The second collection frees what became unreachable only once the finalizers queued by
        // the first had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Two_hundred_levels_in_a_row_keep_memory_and_objects_flat()
    {
        const int Levels = 200;
        using CaptureLogSink log = Log.Capture();
        // Coarse frames keep the run short; the game plays the same at any frame rate.
        using var play = new FruitPlay(11, fixedStep: 1.0 / 20.0);
        // One slot more than there are levels, so the index is the level number; slot 0 is unused
        // and skipped below.
        var objects = new int[Levels + 1];
        long memoryAt10 = 0;
        long memoryAtEnd = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int level = 1; level <= Levels; level++)
        {
            play.StartGame();
            Assert.True(play.PlayLevelToNext(), $"Level {level} showed no level-completed menu.");
            objects[level] = LiveObjects();
            // What the first ten levels load and cache is part of this baseline and does not count
            // as growth.
            if (level == 10)
                memoryAt10 = Managed();
        }
        memoryAtEnd = Managed();
        Assert.Equal(Levels, VTemplate.Gallery!.TotalPlayedLevelCount);
        int early = objects.Skip(1).Take(10).Max();
        // Skipping 191 of the 201 slots leaves levels 191 to 200, ten levels like the early group.
        int late = objects.Skip(Levels - 9).Max();
        output.WriteLine($"{Levels} levels in {clock.Elapsed.TotalSeconds:F1} s; managed memory {memoryAt10 / 1024} KiB at level 10, {memoryAtEnd / 1024} KiB at level {Levels}; live objects {early} (most over levels 1-10), {late} (most over levels {Levels - 9}-{Levels})");
        Assert.Empty(log.Texts(LogLevel.Error));
        Assert.True(late <= early, $"Live objects grew from {early} to {late}.");
        // The allowance of 4 MiB over 190 levels is about 22 KiB a level, so a steady leak above
        // that fails.
        Assert.True(memoryAtEnd < memoryAt10 + 4 * 1024 * 1024, $"Managed memory grew from {memoryAt10} to {memoryAtEnd} bytes.");
    }
}
