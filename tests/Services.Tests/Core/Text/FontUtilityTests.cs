/*
 * Checks that a text gets the requested font only if that font can draw it, with the default font
 * and a warning otherwise, and that the default font can be replaced.
 */
using Stackfort.Engine;

namespace Tessaly.Tests.Text;

public sealed class FontUtilityTests : IDisposable
{
    private readonly ServiceScope scope = new(quietLogger: false);

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData("Score 12", true)]
    [InlineData("Tab\tand\u00A0space\u2019s", true)] // always drawable, whatever the font
    [InlineData("\uD83D\uDE00 ok", true)] // surrogates are not checked one unit at a time
    [InlineData("Wood \u6728", false)]
    public void A_text_keeps_its_font_only_when_the_font_draws_every_character(string text, bool kept)
    {
        // Draws only 0x20 to 0x7E, so the tab, U+00A0, U+2019 and the surrogates in the cases
        // above are accepted despite this predicate, not through it.
        var latin = new UiFont("Latin", c => c is >= 0x20 and < 0x7F);

        var chosen = FontUtility.ValidateText(latin, text);

        Assert.Same(kept ? latin : FontUtility.DefaultFont, chosen);
        // The warning gives the code in decimal: 0x6728 is 26408.
        if (!kept) Assert.Contains("Unsupported character \u6728 (26408) in text \"Wood \u6728\"", scope.Warnings);
    }

    [Fact]
    public void The_default_font_is_the_built_in_one_until_another_is_set()
    {
        Assert.Same(UiFont.BuiltIn, FontUtility.DefaultFont);
        var other = new UiFont("Other");
        FontUtility.DefaultFont = other;
        Assert.Same(other, FontUtility.DefaultFont);
    }
}
