/*
 * Checks letter casing, the search for right-to-left characters and MD5 digests written as hex
 * text. Calls that change case pass their culture explicitly, so the results do not depend on the
 * machine's settings. The right-to-left checks work on code points, so a character stored as two
 * UTF-16 units counts as one.
 */
using System.Globalization;

namespace Tessaly.Tests.Text;

public sealed class TextUtilityTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Blanks at the start of the text are dropped, a space before a later piece stays, and a piece
    /// of blanks only shrinks to nothing: "x. . y" has the pieces "x", " " and " y" and becomes
    /// "X.. Y".
    /// </summary>
    [Theory]
    [InlineData("hello WORLD. bye", "Hello world. Bye")]
    [InlineData("  a.b.", "A.B.")]
    [InlineData("a.b", "A.B")]
    [InlineData("  ", "")]
    [InlineData("", "")]
    [InlineData("x. . y", "X.. Y")]
    public void Sentence_case_capitalises_each_piece(string input, string expected)
    {
        Assert.Equal(expected, TextUtility.ToSentenceCase(input, '.', CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Case_formats_follow_the_culture_and_raw_keeps_the_text()
    {
        var turkish = CultureInfo.GetCultureInfo("tr-TR");

        Assert.Equal("mIxEd", TextUtility.ToCase("mIxEd", TextCaseFormat.Raw));
        // Turkish maps i to the dotted capital, where the invariant culture would give a plain I,
        // so this fails if the culture argument is ignored.
        Assert.Equal("İ", TextUtility.ToCase("i", TextCaseFormat.UpperCase, turkish));
        Assert.Equal("abc", TextUtility.ToCase("ABC", TextCaseFormat.LowerCase, CultureInfo.InvariantCulture));
        Assert.Equal("One. Two", TextUtility.ToCase("one. TWO", TextCaseFormat.SentenceCase, CultureInfo.InvariantCulture));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TextUtility.ToCase("x", (TextCaseFormat)7));
        Assert.Equal("format", error.ParamName);
    }

    /// <summary>
    /// U+08A0 is an Arabic letter but is expected to be false, because the table decides and not
    /// the runtime's Unicode data. U+10800 lies above U+FFFF and is found only if its two
    /// surrogates are read as a pair.
    /// </summary>
    [Theory]
    [InlineData("shalom \u05D0", true)]
    [InlineData("\u0627\u0644", true)]
    [InlineData("only \u08A0", false)]
    [InlineData("plain latin", false)]
    [InlineData("", false)]
    [InlineData("\U00010800", true)]
    [InlineData("\U0001F600", false)]
    public void Right_to_left_text_is_found_by_the_table(string text, bool rightToLeft)
    {
        Assert.Equal(rightToLeft, TextUtility.IsAnyCharacterRightToLeft(text));
    }

    [Fact]
    public void A_broken_surrogate_pair_is_reported_and_answers_false()
    {
        Assert.False(TextUtility.IsAnyCharacterRightToLeft("a\uD800b"));

        var error = Assert.Single(scope.Errors);
        // The dump lists UTF-16 units in hex: 61 is "a", D800 the high surrogate without its
        // partner, 62 is "b".
        Assert.Contains("Exception in Right-To-Left text validation.\nOriginal string:\na\uD800b\nHex string dump:\n61 D800 62\nInner exception:\n", error);
    }

    /// <summary>
    /// Positions count UTF-16 units. U+10800 fills units 0 and 1, so position 0 reads the whole
    /// pair, while position 1 lands on its second half and gives false. A lone surrogate and a
    /// position past the end also give false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("a\u05D0", 1, true)]
    [InlineData("\U00010800", 0, true)]
    [InlineData("\U00010800", 1, false)]
    [InlineData("\uD800", 0, false)]
    [InlineData("ab", 5, false)]
    public void A_single_position_is_tested_as_one_code_point(string text, int position, bool rightToLeft)
    {
        Assert.Equal(rightToLeft, TextUtility.IsCharacterRAndAlCat(text, position));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    public void MD5_is_32_lowercase_hex_digits_of_the_utf8_bytes(string input, string digest)
    {
        var text = CryptographyUtility.MD5(input);

        Assert.Matches("^[0-9a-f]{32}$", text);
        Assert.Equal(digest, text);
        // The string overload has to agree with the byte overload on the text's UTF-8 bytes.
        Assert.Equal(text, CryptographyUtility.MD5(System.Text.Encoding.UTF8.GetBytes(input)));
    }
}
