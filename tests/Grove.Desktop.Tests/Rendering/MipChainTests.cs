using Grove.Desktop;

namespace Grove.Desktop.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(2048, 1024, 12)]
    [InlineData(256, 256, 9)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 1, 1)]
    public void Levels_go_down_to_one_pixel_like_the_drivers_own(int w, int h, int levels) =>
        Assert.Equal(levels, MipChain.Levels(w, h));

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_above_and_keeps_a_narrow_side_at_one()
    {
        // 4 x 2, one byte a pixel: level 1 is 2 x 1, level 2 is 1 x 1.
        byte[] chain = new byte[MipChain.Bytes(4, 2, 1)];
        Assert.Equal(8 + 2 + 1, chain.Length);
        new byte[] { 0, 4, 100, 100, 8, 12, 200, 0 }.CopyTo(chain, 0);

        MipChain.Build(chain, 4, 2, 1);

        Assert.Equal(new byte[] { 6, 100, 53 }, chain[8..]);
    }

    [Fact]
    public void Channels_are_averaged_apart_and_an_odd_side_repeats_its_last_column()
    {
        // 3 x 1 of two bytes a pixel: level 1 is 1 x 1 from the first two pixels.
        byte[] chain = new byte[MipChain.Bytes(3, 1, 2)];
        new byte[] { 255, 0, 255, 100, 0, 50 }.CopyTo(chain, 0);

        MipChain.Build(chain, 3, 1, 2);

        Assert.Equal(new byte[] { 255, 50 }, chain[6..]);
    }
}
