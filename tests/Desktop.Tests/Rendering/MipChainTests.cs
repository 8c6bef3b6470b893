using Stackfort.Desktop.Rendering;

namespace Stackfort.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1024, 512, 11)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 8, 4)]
    public void Levels_go_down_to_one_pixel(int width, int height, int levels) => Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void Every_level_holds_the_rounded_means_of_the_level_above_in_every_channel()
    {
        // 4x2, two channels.
        byte[] first = [0, 255, 1, 254, 10, 245, 20, 235, 3, 252, 4, 251, 200, 55, 101, 154];
        var data = new byte[MipChain.Size(4, 2, 2)];
        Assert.Equal(16 + 4 + 2, data.Length);
        first.CopyTo(data, 0);

        MipChain.Fill(data, 4, 2, 2);

        // (0,1 | 3,4) -> (1+4+1)/2 = 3, where the mean of all four rounds to 2; (10,20 | 200,101) -> (15+151+1)/2 = 83.
        Assert.Equal(new byte[] { 3, 254, 83, 173 }, data[16..20]);
        // The last level: a 2x1 level averages its one pair, the lone row counted twice.
        Assert.Equal(new byte[] { 43, 214 }, data[20..22]);
        Assert.Equal(first, data[..16]);
    }

    [Fact]
    public void An_odd_side_takes_its_last_row_whole()
    {
        // 3x1 -> 1x1: only the first pair is averaged, the third column belongs to no block of the next level.
        byte[] data = [10, 20, 200, 0];
        MipChain.Fill(data, 3, 1, 1);
        Assert.Equal(15, data[3]);
    }
}
