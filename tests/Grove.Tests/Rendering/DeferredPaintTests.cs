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
            t[1, 1] = new Color32(1, 2, 3);
        });
        int versionBefore = tex.Version;

        Assert.Equal(0, runs);
        Assert.False(tex.IsPainted);
        Assert.Equal(Ink, tex.GetPixel(0, 0));
        Assert.Equal(new Color32(1, 2, 3), tex[1, 1]);
        Assert.Equal(Ink, tex.Sample(0.9f, 0.9f));
        Assert.Equal(1, runs);
        Assert.True(tex.IsPainted);
        // The backend uploads again when the version moves on, so painting must move it.
        Assert.True(tex.Version > versionBefore);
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
                Thread.SpinWait(200);
            }
        });
        tex.PaintSoon();
        Color32[] corners = new Color32[8];
        Parallel.For(0, corners.Length, i => corners[i] = tex.GetPixel(63, 63));

        Assert.Equal(1, runs);
        Assert.All(corners, c => Assert.Equal(Ink, c));
        Assert.All(tex.Pixels.ToArray(), c => Assert.Equal(Ink, c));
    }

    [Fact]
    public void A_painter_that_throws_leaves_the_texture_usable_and_is_not_run_again()
    {
        int runs = 0;
        var tex = new Texture2D(2, 2, "Broken", _ =>
        {
            runs++;
            throw new InvalidOperationException("no paint");
        });

        Assert.Throws<InvalidOperationException>(() => tex.GetPixel(0, 0));
        Assert.Equal(default, tex.GetPixel(0, 0));
        Assert.Equal(1, runs);
    }
}
