using Stackfort.Platform.Text;

namespace Stackfort.Platform.Tests.Text;

public class BidiTextTests
{
    [Fact]
    public void Latin_text_is_unchanged()
    {
        Assert.Equal("Accept & Continue (2)", BidiText.ToVisual("Accept & Continue (2)"));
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
