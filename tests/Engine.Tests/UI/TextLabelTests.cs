/*
 * Checks how a text label breaks, aligns and sizes its lines. Label builds a label centred on the
 * canvas at font size 10, and Lines turns its layout into one string for comparison. Expected
 * numbers follow from the measurer in use: the headless estimate, or Wide once a test installs it.
 * Layout results are read straight after a change, without running a frame.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.UI;

public sealed class TextLabelTests : UiFixture
{
    // The headless measurer: at size 10 a narrow character is 5 wide, a wide one 10, lines are 12 apart.
    private TextLabel Label(string value, float width, float height, bool wrap = true, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var t = Element("label", Canvas, Vector2.Zero, V(width, height)).GameObject.AddComponent<TextLabel>();
        t.FontSize = 10f;
        t.Wrap = wrap;
        t.Alignment = alignment;
        t.Value = value;
        return t;
    }

    /// <summary>
    /// Joins the lines with bars, so an empty line shows as two bars in a row, as in "a|b||c".
    /// </summary>
    private static string Lines(TextLabel t) =>
        string.Join("|", Enumerable.Range(0, t.LineCount).Select(i => t.GetLineText(i).ToString()));

    [Theory]
    [InlineData("hello world foo", 60f, true, "hello world|foo")]
    [InlineData("hello world foo", 60f, false, "hello world foo")]
    [InlineData("hello   world", 30f, true, "hello|world")]
    [InlineData("abcdefghij", 22f, true, "abcd|efgh|ij")]
    [InlineData("你好世界和平", 35f, true, "你好世|界和平")]
    [InlineData("+100 子弹", 30f, true, "+100|子弹")]
    [InlineData("+100 子弹", 40f, true, "+100 子|弹")]
    [InlineData("a\nb\r\n\nc", 100f, true, "a|b||c")]
    [InlineData("", 100f, true, "")]
    public void Lines_break_at_spaces_around_wide_characters_inside_long_words_and_at_line_feeds(string value, float width, bool wrap, string expected)
    {
        // "hello world" is 11 x 5 = 55 and fits 60, but " foo" would make 75. Spaces at a break
        // are dropped, and a word too long for the width is cut where it stops fitting: 4 x 5 = 20
        // of 22.
        Assert.Equal(expected, Lines(Label(value, width, 100f, wrap)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 44f)]
    [InlineData(TextAnchor.LowerRight, 80f, 88f)]
    [InlineData(TextAnchor.UpperRight, 80f, 0f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float x, float y)
    {
        // The text is 20 wide and 12 high, so centring leaves (100 - 20) / 2 = 40 and (100 - 12) /
        // 2 = 44.
        var t = Label("abcd", 100f, 100f, alignment: alignment);
        var line = t.GetLine(0);
        Near(20f, line.Width);
        Near(x, line.X);
        Near(y, line.Y);
        // The rectangle spans 150..250 x 50..150 on screen.
        Near(V(150f + x, 50f + y), t.GetLineScreenPosition(0));
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_follows_the_rectangle()
    {
        // Without wrapping the ten characters stay on one line, so the width limits the size
        // first.
        var t = Label("abcdefghij", 100f, 30f, wrap: false);
        t.BestFit = true;
        t.MinFontSize = 10f;
        t.MaxFontSize = 40f;
        Assert.Equal(20f, t.ResolvedFontSize);   // width 5 x size must fit 100

        // The width would now allow 60 and the maximum 40, so 30 / 1.2 = 25 decides.
        t.RectTransform.SizeDelta = V(300f, 30f);
        Assert.Equal(25f, t.ResolvedFontSize);   // now the height (1.2 x size <= 30) limits
    }

    [Fact]
    public void Screen_sizes_follow_the_canvas_scale()
    {
        Canvas.ScaleFactor = 2f;
        var t = Label("ab", 100f, 20f);
        t.OutlineWidth = 0.25f;
        Near(20f, t.ScreenFontSize);
        Near(0.25f * TextLabel.OutlineScale * 20f, t.ScreenOutlineWidth);
    }

    private sealed class Wide : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void The_host_measurer_replaces_the_estimate()
    {
        var t = Label("ab cd", 30f, 100f);
        Assert.Equal("ab cd", Lines(t));
        // Replacing the measurer must lay out an existing label anew: "ab cd" grows from 25 to 50
        // wide and no longer fits 30.
        Ui.TextMeasurer = new Wide();
        Assert.Equal("ab|cd", Lines(t));
        Near(20f, t.PreferredHeight);
        // The preferred width is that of the unwrapped text, 5 x 10, although the label now has
        // two lines.
        Near(50f, t.PreferredWidth);
    }
}
