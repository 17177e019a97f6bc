/*
 * Exercises textures built with a painter callback, whose pixels are filled on demand. Painting
 * can be set off by a read, by PaintSoon for one texture or by PaintWaitingSoon for those still
 * waiting, and the tests count painter runs to show that these routes do not paint twice. Several
 * painters run on a worker thread, so the tests use interlocked counters and wait handles to line
 * up with them. The last test covers a painter that fails.
 */
namespace Grove.Tests.Rendering;

public class DeferredPaintTests
{
    private static readonly Color32 Ink = new(200, 40, 60);

    [Fact]
    public void The_painter_runs_once_at_the_first_read_of_the_pixels_and_reads_inside_it_go_straight_through()
    {
        int runs = 0;
        var tex = new Texture2D(8, 4, "Deferred", t =>
        {
            runs++;
            TexturePainter.Fill(t, Ink);
            // Writing through the indexer while the painter runs must not start the painter again;
            // the run count below would show it.
            t[1, 1] = new Color32(1, 2, 3);
        });
        int versionBefore = tex.Version;

        Assert.Equal(0, runs);
        Assert.False(tex.IsPainted);
        Assert.Equal(Ink, tex.GetPixel(0, 0));
        Assert.Equal(new Color32(1, 2, 3), tex[1, 1]);
        // On 8 x 4 pixels, 0.9 falls near column 7 and row 3, well away from the odd pixel at (1,
        // 1).
        Assert.Equal(Ink, tex.Sample(0.9f, 0.9f));
        Assert.Equal(1, runs);
        Assert.True(tex.IsPainted);
        // The backend uploads again when the version moves on, so painting must move it.
        Assert.True(tex.Version > versionBefore);
    }

    [Fact]
    public void A_picture_waiting_for_its_painter_holds_no_pixels_until_it_is_painted()
    {
        // 512 x 512 pictures are 1 MiB each: a start that makes dozens of them for later screens must not hold them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var tex = new Texture2D(512, 512, "Waiting", t => TexturePainter.Fill(t, Ink));
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // The limit is a sixteenth of the 1,048,576 bytes the pixels need, which leaves room for
        // the object, its name and the delegate. The counter covers this thread only.
        Assert.True(made < 64 * 1024, $"{made} bytes allocated by a picture not painted yet");
        Assert.Equal(Ink, tex[511, 511]);
        Assert.Equal(512 * 512, tex.Pixels.Length);
    }

    [Fact]
    public void Painting_soon_on_a_worker_and_reading_from_many_threads_paints_once_and_every_reader_sees_the_whole_picture()
    {
        int runs = 0;
        var tex = new Texture2D(64, 64, "Shared", t =>
        {
            Interlocked.Increment(ref runs);
            for (int y = 0; y < t.Height; y++)
            {
                for (int x = 0; x < t.Width; x++)
                    t[x, y] = Ink;
                // Slows each of the 64 rows so that the readers are likely to arrive while
                // painting is under way.
                Thread.SpinWait(200);
            }
        });
        tex.PaintSoon();
        Color32[] corners = new Color32[8];
        // Pixel (63, 63) is the last one written, so a reader let in too early would see it still
        // unpainted.
        Parallel.For(0, corners.Length, i => corners[i] = tex.GetPixel(63, 63));

        Assert.Equal(1, runs);
        Assert.All(corners, c => Assert.Equal(Ink, c));
        Assert.All(tex.Pixels.ToArray(), c => Assert.Equal(Ink, c));
    }

    [Fact]
    public void Painting_the_waiting_pictures_soon_paints_those_not_asked_for_yet()
    {
        using var done = new CountdownEvent(2);
        var first = new Texture2D(4, 4, "First", t => { TexturePainter.Fill(t, Ink); done.Signal(); });
        var second = new Texture2D(4, 4, "Second", t => { TexturePainter.Fill(t, Ink); done.Signal(); });

        Texture2D.PaintWaitingSoon();

        // Nothing has read either picture at this point, so the countdown can reach zero only
        // through PaintWaitingSoon. The time limit turns a missing paint into a failure instead of
        // a hang.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the waiting pictures were not painted");
        // The painters signal before their worker marks the picture painted: reading a pixel waits for that worker
        // (a second painting would signal the spent countdown and throw).
        Assert.Equal(Ink, first.GetPixel(0, 0));
        Assert.Equal(Ink, second.GetPixel(0, 0));
        Assert.True(first.IsPainted && second.IsPainted);
    }

    [Fact]
    public void A_painter_that_throws_on_a_worker_throws_again_for_the_first_reader_and_then_leaves_the_texture_usable()
    {
        int runs = 0;
        using var tried = new ManualResetEventSlim();
        var tex = new Texture2D(2, 2, "Broken", _ =>
        {
            Interlocked.Increment(ref runs);
            // Set before the throw, so the test knows the worker's attempt has begun before it
            // reads a pixel.
            tried.Set();
            throw new InvalidOperationException("no paint");
        });
        tex.PaintSoon();
        Assert.True(tried.Wait(TimeSpan.FromSeconds(10)));

        // This read runs the painter a second time and gets its exception directly. The next read
        // returns the default colour without a third attempt, so the count ends at 2.
        Assert.Throws<InvalidOperationException>(() => tex.GetPixel(0, 0));
        Assert.Equal(default, tex.GetPixel(0, 0));
        Assert.Equal(2, runs);
    }
}
