using System.Numerics;
using Stackfort.Engine;
using Stackfort.Platform.Text;
using Tessaly.Localization;
using Tessaly.Localization.Internal;
using Tessaly.UI;

namespace Tessaly.Tests.Localization;

/// <summary>Labels laid out with the headless measurer: at size 10 a narrow character is 5 wide, a wide one 10.</summary>
public sealed class LabelLayoutTests : IDisposable
{
    private const string Translations = """
        {"english": {"long": "aaaa bbbb cccc dddd", "short": "Hello", "count": "{0} logs"},
         "chinesesimplified": {"short": "\u4F60\u597D", "cjk": "\u4F60\u597D\uFF0C\u4E16\u754C"},
         "arabic": {"short": "\u0628\u064A\u062A \u062F\u0627\u0631", "bold": "<b>\u0628\u064A\u062A</b>"}}
        """;

    private readonly LocalizationScope harness = new();
    private readonly Canvas canvas;

    public LabelLayoutTests()
    {
        Screen.SetSize(400, 200);
        canvas = new GameObject("canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
    }

    public void Dispose() => harness.Dispose();

    private static string Config => LocalizationScope.Node(
        LocalizationScope.Lang("English") + "," + LocalizationScope.Lang("ChineseSimplified") + "," + LocalizationScope.Lang("Arabic", rightToLeft: true),
        Translations);

    private void Start() => harness.Start(Config);

    private CountingLabel NewLabel(float width, float height, Action<CountingLabel>? setup = null)
    {
        var go = new GameObject("label");
        go.SetActive(false);
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, height);
        var label = go.AddComponent<CountingLabel>();
        label.defaultFontSize = 10;
        setup?.Invoke(label);
        go.SetActive(true);
        return label;
    }

    [Theory]
    // fits: full size
    [InlineData("short", 100f, 20f, WrapMode.NotAllowed, 0, "Hello", 10f)]
    // twice too wide and no wrapping: one line at about half the size
    [InlineData("long", 48f, 100f, WrapMode.NotAllowed, 0, "aaaa bbbb cccc dddd", 5f)]
    // wrapping finds two lines that fit at full size
    [InlineData("long", 48f, 40f, WrapMode.Allowed, 0, "aaaa bbbb\ncccc dddd", 10f)]
    // but never more lines than allowed
    [InlineData("long", 48f, 40f, WrapMode.Allowed, 1, "aaaa bbbb cccc dddd", 5f)]
    // an ideographic comma stays with the word before it and no space follows it
    [InlineData("cjk", 100f, 20f, WrapMode.NotAllowed, 0, "\u4F60\u597D\uFF0C\u4E16\u754C", 10f)]
    public void A_translation_is_fitted_into_its_rectangle(string key, float width, float height, WrapMode wrap, int maxLines, string shown, float size)
    {
        Start();
        if (key == "cjk") Core.GetService<ILocalizationService>()!.SetActiveLanguage("ChineseSimplified");
        var label = NewLabel(width, height, l => { l.Wrapping = wrap; l.labelController.maxWrapLines = maxLines; });

        label.SetText(key);

        Assert.Equal(shown, label.Value);
        Assert.Equal(size, label.FontSize);
    }

    [Fact]
    public void Two_spaces_between_words_are_built_as_one_and_parameters_are_filled_in()
    {
        Start();
        var label = NewLabel(200f, 20f);

        label.SetTextDirectly("a  b");
        Assert.Equal("a b", label.Value);

        label.SetText("count", "12");
        Assert.Equal("12 logs", label.Value);
    }

    [Fact]
    public void Rich_text_tags_are_not_measured_but_stay_in_the_text()
    {
        Start();
        var label = NewLabel(200f, 20f, l => l.RichText = true);

        label.SetTextDirectly("<b>ab</b> cd");

        Assert.Equal("<b>ab</b> cd", label.Value);
        Assert.Equal(25f, label.labelController.PreferredWidth); // "ab", a space, "cd"
    }

    [Fact]
    public void Right_to_left_text_is_wrapped_in_reading_order_and_each_line_drawn_right_to_left()
    {
        Start();
        Core.GetService<ILocalizationService>()!.SetActiveLanguage("Arabic");
        var label = NewLabel(20f, 40f, l => l.Wrapping = WrapMode.Allowed);

        label.SetText("short");

        Assert.Equal(BidiText.ToVisual("\u200F\u0628\u064A\u062A\n\u200F\u062F\u0627\u0631"), label.Value);
        Assert.Equal(2, label.Value.Split('\n').Length);
    }

    [Fact]
    public void Right_to_left_rich_text_keeps_its_tags_whole_and_in_place()
    {
        Start();
        Core.GetService<ILocalizationService>()!.SetActiveLanguage("Arabic");
        var label = NewLabel(200f, 20f, l => l.RichText = true);

        label.SetText("bold");

        Assert.Equal("<b>" + BidiText.ToVisual("\u0628\u064A\u062A") + "</b>", label.Value);
    }

    [Fact]
    public void A_font_without_the_language_is_replaced_and_comes_back_with_the_language()
    {
        Start();
        var latin = new UiFont("LatinOnly", c => c < 0x80);
        var label = NewLabel(200f, 20f, l => l.LabelFont = latin);
        label.SetText("short");
        Assert.Same(latin, label.Font);

        Core.GetService<ILocalizationService>()!.SetActiveLanguage("ChineseSimplified");
        Assert.Equal("\u4F60\u597D", label.Value);
        Assert.Same(FontUtility.DefaultFont, label.Font);
        Assert.True(label.labelController.UsingReplacementFont);

        Core.GetService<ILocalizationService>()!.SetActiveLanguage("English");
        Assert.Same(latin, label.Font);
        Assert.False(label.labelController.UsingReplacementFont);
    }

    [Fact]
    public void Raw_right_to_left_text_keeps_a_font_that_draws_its_shaped_forms()
    {
        Start();
        var arabic = new UiFont("ArabicForms", c => c < 0x80 || c is >= 0xFE70 and <= 0xFEFF);
        var label = NewLabel(200f, 20f, l => l.LabelFont = arabic);

        label.SetTextDirectly("\u0628\u064A\u062A");

        Assert.Same(arabic, label.Font);
    }

    [Fact]
    public void Unchanged_settings_do_not_lay_out_again_but_parameters_always_do()
    {
        Start();
        var label = NewLabel(200f, 20f);
        label.SetText("short");
        var before = label.Layouts;

        label.Wrapping = label.Wrapping;
        label.CaseFormat = label.CaseFormat;
        label.DefaultFontSize = label.DefaultFontSize;
        label.UseNonLocalizedTextInput = label.UseNonLocalizedTextInput;
        Assert.Equal(before, label.Layouts);

        label.Parameters = label.Parameters;
        Assert.Equal(before + 1, label.Layouts);
    }

    [Fact]
    public void A_key_set_on_a_raw_label_is_stored_while_the_raw_text_stays()
    {
        Start();
        var label = NewLabel(200f, 20f);
        label.SetTextDirectly("Wood");

        label.LocalizedStringKey = "short";

        Assert.Equal("Wood", label.Value);
        Assert.Equal("short", label.labelController.localizedStringKey);
    }

    [Fact]
    public void A_label_made_before_the_core_started_is_laid_out_once_it_has()
    {
        harness.Prepare(Config);
        var label = NewLabel(200f, 20f, l => l.SetText("short"));
        Assert.Equal(string.Empty, label.Value);

        harness.Initialize();

        Assert.Equal("Hello", label.Value);
    }

    public sealed class CountingLabel : Label
    {
        public int Layouts { get; private set; }

        protected override void UpdatedInternal() => Layouts++;
    }
}
