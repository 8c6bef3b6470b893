using Stackfort.Platform.Text;

namespace Stackfort.Platform.Tests.Text;

public class BidiTextTests
{
    [Fact]
    public void Latin_text_is_unchanged()
    {
        Assert.Equal("Accept & Continue (2)", BidiText.ToVisual("Accept & Continue (2)"));
    }

    /// <summary>What the system's algorithm itself gives, as the right-to-left path asks it.</summary>
    private static string ByIcu(string text)
    {
        Assert.True(BidiText.IsAvailable);
        using var bidi = new Icu.BiDi();
        bidi.OrderParagraphsLTR = true;
        bidi.SetPara(text, Icu.BiDi.DEFAULT_LTR, null);
        return bidi.GetReordered(Icu.BiDi.CallReorderingOptions.DO_MIRRORING | Icu.BiDi.CallReorderingOptions.REMOVE_BIDI_CONTROLS);
    }

    [Theory]
    [InlineData("Accept & Continue (2)")]
    [InlineData("a\u200Eb [c] {d} <e>")]
    [InlineData("x\u202Ay\u202Cz\u2066w\u2069")]
    [InlineData("\u061C12:30\nnext line")]
    [InlineData("中文 (测试) 1.5")]
    public void Text_without_right_to_left_letters_reads_as_the_algorithm_would_have_it(string escaped)
    {
        var text = System.Text.RegularExpressions.Regex.Unescape(escaped);
        Assert.Equal(ByIcu(text), BidiText.ToVisual(text));
    }

    [Fact]
    public void Right_to_left_text_is_reversed_with_numbers_and_latin_kept_left_to_right()
    {
        // RLM, "bab", space, "12", space, "ok"
        var visual = BidiText.ToVisual("\u200F\u0628\u0627\u0628 12 ok");

        // The paragraph runs right to left, so the Latin word ends up at the left, each run in its own order.
        Assert.Equal("ok 12 \uFE8F\uFE8E\uFE91", visual);
    }

    [Fact]
    public void Brackets_are_mirrored_in_right_to_left_runs()
    {
        var visual = BidiText.ToVisual("\u200F\u0628(\u0628)");

        // Reversed, then each bracket turned to face the other way.
        Assert.Equal("(\uFE8F)\uFE8F", visual);
    }

    [Fact]
    public void Lines_keep_their_order()
    {
        var visual = BidiText.ToVisual("\u200F\u0628\u0627\n\u200F\u062F\u0631");

        Assert.Equal("\uFE8E\uFE91\n\uFEAD\uFEA9", visual);
    }
}
