using Stackfort.Engine;
using Tessaly.Localization;

namespace Tessaly.Tests.Localization;

public sealed class LocalizationServiceTests : IDisposable
{
    private readonly LocalizationScope harness = new();

    public void Dispose() => harness.Dispose();

    private static string AllThree(string more = "") =>
        LocalizationScope.Node(LocalizationScope.Lang("English") + "," + LocalizationScope.Lang("French") + "," + LocalizationScope.Lang("Arabic", rightToLeft: true),
            LocalizationScope.ThreeLanguages, more);

    public static TheoryData<string, SystemLanguage, string?> StartLanguages => new()
    {
        // the device's language, matched without regard to case
        { LocalizationScope.Node(LocalizationScope.Lang("english") + "," + LocalizationScope.Lang("french")), SystemLanguage.French, "french" },
        // a device language the node lacks falls back to the default language
        { LocalizationScope.Node(LocalizationScope.Lang("French") + "," + LocalizationScope.Lang("English")), SystemLanguage.German, "English" },
        // without the default either: a language whose name holds "english"
        { LocalizationScope.Node(LocalizationScope.Lang("French") + "," + LocalizationScope.Lang("BritishEnglish"), more: ""","defaultLanguage": "Klingon" """), SystemLanguage.German, "BritishEnglish" },
        // else the first usable one
        { LocalizationScope.Node(LocalizationScope.Lang("French", supported: false) + "," + LocalizationScope.Lang("Danish"), more: ""","defaultLanguage": "Klingon" """), SystemLanguage.German, "Danish" },
        // a forced default ignores the device
        { LocalizationScope.Node(LocalizationScope.Lang("English") + "," + LocalizationScope.Lang("French"), more: ""","forceDefaultLanguage": true""" ), SystemLanguage.French, "English" },
        // no languages: no active language
        { LocalizationScope.Node(""), SystemLanguage.English, null },
    };

    [Theory]
    [MemberData(nameof(StartLanguages))]
    public void The_start_language_comes_from_the_device_then_the_fallbacks(string config, SystemLanguage device, string? expected)
    {
        var service = harness.Start(config, device);

        Assert.Equal(expected, service.ActiveLanguage?.Name);
    }

    [Fact]
    public void Without_languages_a_lookup_warns_and_answers_the_key()
    {
        var service = harness.Start(LocalizationScope.Node(""));

        Assert.Equal("hello", service.GetString("hello"));
        Assert.Contains("Language passed to 'TryGetString' is null.", harness.Scope.Warnings);
    }

    [Fact]
    public void An_unsupported_language_is_never_usable()
    {
        var service = harness.Start(LocalizationScope.Node(LocalizationScope.Lang("English") + "," + LocalizationScope.Lang("French", supported: false)));

        Assert.Null(service.GetLanguage("FRENCH"));
        Assert.Contains("Language `FRENCH` is in config, but is unsupported.", harness.Scope.Warnings);
        Assert.Equal(["English"], service.GetAllLanguageNames());
        // No language is found for the name, which the diagnostics switch turns into a throw here.
        Assert.Throws<ArgumentNullException>(() => service.SetActiveLanguage("French"));
        Assert.Equal("English", service.ActiveLanguage!.Name);
    }

    [Theory]
    [InlineData("hello", false, "Hello", true)]
    [InlineData("menu/play", false, "Play", true)] // not found whole, so read as a path
    [InlineData("missing", false, "missing", false)]
    [InlineData("missing", true, "key not found in lang English / missing", false)]
    [InlineData("", false, "", false)]
    [InlineData("", true, "key is empty", false)]
    public void Lookups_answer_the_translation_or_the_key(string key, bool debug, string expected, bool found)
    {
        var service = harness.Start(AllThree(debug ? ""","returnDebugInfoInLocalizedStrings": true""" : ""));

        Assert.Equal(found, service.TryGetString(key, out var value));
        Assert.Equal(expected, value);
        if (!found && key.Length > 0) Assert.Contains($"Key '{key}' not found in localization data for 'English'", harness.Scope.Warnings);
    }

    [Fact]
    public void Lookups_in_a_named_language_and_with_parameters()
    {
        var service = harness.Start(AllThree());

        Assert.Equal("Bonjour", service.GetString("hello", "fReNcH"));
        Assert.Equal("Hello Ana", service.GetStringFormat("greet", "Ana"));
        Assert.Equal("hello", service.GetString("hello", "Klingon"));
        Assert.Contains("There's no language with identifier: 'Klingon' in the Localization Config Node.", harness.Scope.Errors);
    }

    [Theory]
    [InlineData("\u0628\u0627\u0628 12", "12 \uFE8F\uFE8E\uFE91")] // a mark in front makes the paragraph right to left
    [InlineData("ok \u0628\u0627", "ok \uFE8E\uFE91")] // starts with Latin: no mark, left to right
    [InlineData("Play", "Play")]
    public void ApplyBiDi_gives_the_drawing_order(string text, string visual)
    {
        var service = harness.Start(AllThree());

        Assert.Equal(visual, service.ApplyBiDi(text));
    }

    [Fact]
    public void Observers_are_told_of_a_change_once_and_may_unregister_while_told()
    {
        var service = harness.Start(AllThree());
        var told = new List<string>();
        var second = new Observer("second", told);
        var first = new Observer("first", told) { OnChange = () => service.UnregisterILanguageChangeObserver(second) };
        service.RegisterILanguageChangeObserver(first);
        service.RegisterILanguageChangeObserver(second);
        Assert.True(first.Registered && second.Registered);
        ILanguage? raised = null;
        service.LanguageChanged += l => raised = l;

        service.SetActiveLanguage("French");
        service.SetActiveLanguage(service.ActiveLanguage);

        Assert.Equal(["first French", "second French"], told);
        Assert.False(second.Registered);
        Assert.Equal("French", raised!.Name);
    }

    [Fact]
    public void Stopping_unregisters_every_observer()
    {
        var service = harness.Start(AllThree());
        var observer = new Observer("o", new List<string>());
        service.RegisterILanguageChangeObserver(observer);

        var stopped = false;
        MainThreadDriver.AsMain(() => Core.Deinitialize(() => stopped = true));

        Assert.True(stopped);
        Assert.False(observer.Registered);
    }

    public static TheoryData<string, string, bool> Fonts => new()
    {
        // a font with the Arabic letters but not the shaped forms that are drawn
        { "arabic", "base", false },
        { "arabic", "forms", true },
        // the characters of a format item are never drawn; a doubled brace is one drawn brace
        { "english", "latin", true },
        { "english", "latin-no-brace", false },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void A_font_supports_a_language_when_it_draws_every_translated_text(string language, string coverage, bool expected)
    {
        var service = harness.Start(LocalizationScope.Node(LocalizationScope.Lang("English") + "," + LocalizationScope.Lang("Arabic", rightToLeft: true),
            """{"english": {"a": "Score {0:N0} {{best}}"}, "arabic": {"a": "\u0628\u0627\u0628"}}"""));
        Func<int, bool> has = coverage switch
        {
            "base" => c => c < 0x80 || c is >= 0x0600 and <= 0x06FF,
            "forms" => c => c < 0x80 || c is >= 0xFE70 and <= 0xFEFF,
            "latin" => c => c < 0x80 && c != ':' && c != 'N',
            _ => c => c < 0x80 && c != '{',
        };
        var font = new UiFont("Test", has);

        Assert.Equal(expected, service.FontSupportsLanguage(font, service.GetLanguage(language)));
    }

    [Fact]
    public void A_font_listed_as_unsupported_for_a_language_is_refused_and_the_default_font_used()
    {
        var service = harness.Start(AllThree(""","fontsConfiguration": [{"fontName": "Pixel", "unsupportedLanguages": ["English"]}]"""));
        var font = new UiFont("Pixel");

        Assert.False(service.FontSupportsLanguage(font, service.ActiveLanguage));
        Assert.Same(FontUtility.DefaultFont, service.ValidateFontForCurrentLanguage(font));
        Assert.True(service.FontSupportsLanguage(font, service.GetLanguage("French")));
    }

    private sealed class Observer(string name, List<string> told) : ILanguageChangeObserver
    {
        public bool Registered { get; private set; }

        public Action? OnChange { get; init; }

        public void OnRegisteredToLanguageChanges() => Registered = true;

        public void OnUnregisteredFromLanguageChanges() => Registered = false;

        public void OnLanguageChanged(ILanguage language)
        {
            told.Add(name + " " + language.Name);
            OnChange?.Invoke();
        }

        public void OnLanguageChanged(string languageName) => OnLanguageChanged(new Language { name = languageName });
    }
}
