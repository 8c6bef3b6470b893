using System.Text;
using Stackfort.Platform.Text;

namespace Stackfort.Platform.Tests.Text;

public class ArabicShaperTests
{
    [Theory]
    // beh initial, yeh medial, teh final
    [InlineData("\u0628\u064A\u062A", "\uFE91\uFEF4\uFE96")]
    // dal, alef and reh join only to the letter before them, so none joins here
    [InlineData("\u062F\u0627\u0631", "\uFEA9\uFE8D\uFEAD")]
    // seen initial, lam-alef final, meem isolated after the alef
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEB3\uFEFC\uFEE1")]
    // a lam-alef on its own is the isolated ligature; alef with madda has its own
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0644\u0622", "\uFEF5")]
    // a vowel mark is transparent: the letters around it still join
    [InlineData("\u0628\u064E\u062A", "\uFE91\u064E\uFE96")]
    // a space ends the word
    [InlineData("\u0628 \u0628", "\uFE8F \uFE8F")]
    [InlineData("Stackfort 12", "Stackfort 12")]
    public void Letters_take_the_form_of_their_position(string logical, string expected)
    {
        Assert.Equal(Hex(expected), Hex(ArabicShaper.Shape(logical)));
    }

    [Fact]
    public void Every_form_decomposes_back_to_the_letters_it_was_made_from()
    {
        const string text = "\u0623\u0648\u0627\u0641\u0642 \u0639\u0644\u0649 \u0633\u064A\u0627\u0633\u0629 \u0627\u0644\u062E\u0635\u0648\u0635\u064A\u0629 \u0648\u0634\u0631\u0648\u0637 \u0627\u0644\u062E\u062F\u0645\u0629 \u0644\u0622\u062E\u0631";
        var shaped = ArabicShaper.Shape(text);

        Assert.DoesNotContain(shaped, c => c is >= '\u0621' and <= '\u064A' && c != '\u0640');
        Assert.Equal(text.Normalize(NormalizationForm.FormKD), shaped.Normalize(NormalizationForm.FormKD));
    }

    private static string Hex(string s) => string.Join(' ', s.Select(c => ((int)c).ToString("X4")));
}
