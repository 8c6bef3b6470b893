/*
 * Checks the toolkit's helpers for number text, vectors, lists, grids, sprite names and float
 * comparison. They are called directly on plain values, so no game host is set up and the tests
 * share no state.
 */
using System.Numerics;
using OstrelTools;
using OstrelTools.Extentions;

namespace Stackfort.Game.Tests.Flow.Toolkit;

public sealed class ToolkitTests
{
    /// <summary>
    /// Digits are cut, not rounded: 1099 gives 1.0K, and 999999 stays 999.9K where rounding would
    /// give 1000.0K. int.MinValue is listed because its positive counterpart does not fit in an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(100, "100")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1099, "1.0K")]
    [InlineData(1234, "1.2K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(2147483647, "2.1B")]
    [InlineData(-1234, "-1.2K")]
    [InlineData(-123, "-123")]
    [InlineData(int.MinValue, "-2.1B")]
    public void LargeIntToString_cuts_to_one_decimal_with_a_suffix(int value, string text) =>
        Assert.Equal(text, value.LargeIntToString());

    /// <summary>
    /// The last two digits come before the last one: 11, 12, 13 and 111 take "th" although 1, 2, 3
    /// and 21 do not.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(111, "111th")]
    public void GetOrdinalSuffix(int n, string text) => Assert.Equal(text, n.GetOrdinalSuffix());

    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(0f, 1f, 90f, -1f, 0f)]
    [InlineData(0f, 2f, -90f, 2f, 0f)]
    [InlineData(2f, 3f, 180f, -2f, -3f)]
    [InlineData(3f, 4f, 30f, 0.598076f, 4.964102f)] // (3 cos 30 - 4 sin 30, 3 sin 30 + 4 cos 30)
    public void Rotate_turns_counter_clockwise(float x, float y, float degrees, float rx, float ry)
    {
        var r = new Vector2(x, y).Rotate(degrees);
        Assert.Equal(rx, r.X, 4);
        Assert.Equal(ry, r.Y, 4);
    }

    [Fact]
    public void ShuffleInt_and_ShuffleWithGivenArray_shuffle_two_lists_alike()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = a.Select(i => "x" + i).ToList();
        // ShuffleInt reorders the list itself and returns the resulting order. Because b[i] began
        // as "x" + i, applying that order must give "x" + order[i] at each place.
        var order = a.ShuffleInt();
        b.ShuffleWithGivenArray(order);
        Assert.Equal(a, order);
        Assert.Equal(a.Select(i => "x" + i), b);
        // Sorted again, the list must be 0 to 19, so the shuffle neither lost nor doubled a value.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
    }

    /// <summary>
    /// The dotless i does not decompose into a plain i and a mark, so stripping combining marks
    /// alone would leave it in the text.
    /// </summary>
    [Fact]
    public void RemoveDiacritics_strips_marks_and_the_dotless_i() =>
        Assert.Equal("Isik cocuk", "Işık çocuk".RemoveDiacritics());

    [Fact]
    public void Grid_turns_and_flattening()
    {
        int[][] grid = [[1, 2, 3], [4, 5, 6]];
        Assert.Equal([[3, 6], [2, 5], [1, 4]], TextureManager.RotateCounterClockWiseAsync(grid));
        Assert.Equal([[4, 1], [5, 2], [6, 3]], TextureManager.RotateClockWiseAsync(grid));
        Assert.Equal([[3, 2, 1], [6, 5, 4]], TextureManager.MirrorAxisYAsync(grid));
        var flat = TextureManager.ConvertTo1Dimension(grid);
        // Flattening starts with the last row, so [4, 5, 6] comes before [1, 2, 3]. The way back
        // takes width 3, then height 2, and must undo that row order.
        Assert.Equal([4, 5, 6, 1, 2, 3], flat);
        Assert.Equal(grid, TextureManager.ConvertTo2Dimension(flat, 3, 2));
    }

    [Theory]
    [InlineData("Icons/timber")]
    [InlineData(null)]
    public void A_sprite_made_from_a_texture_is_the_whole_texture_by_its_name(string? texture) =>
        Assert.Equal(texture, TextureManager.CreateSprite(texture));

    /// <summary>
    /// The tolerance is so small that neighbouring floats near 1, about 0.0000001 apart, still
    /// count as different. Exactly one of the three comparisons holds in each row.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true, false, false)]
    [InlineData(-3f, -3f, true, false, false)]
    [InlineData(1f, 2f, false, false, true)]
    [InlineData(2f, 1f, false, true, false)]
    [InlineData(1f, 1.0000001f, false, false, true)] // the next float up already differs
    [InlineData(-1f, 0f, false, false, true)]
    public void Float_comparisons_use_the_smallest_float(float a, float b, bool equal, bool greater, bool less)
    {
        Assert.Equal(equal, a.EqualTo(b));
        Assert.Equal(greater, a.GreaterThan(b));
        Assert.Equal(less, a.LessThan(b));
    }
}
