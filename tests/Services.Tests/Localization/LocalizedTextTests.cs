using Tessaly.Localization;

namespace Tessaly.Tests.Localization;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly LocalizationScope harness = new();

    public LocalizedTextTests() => harness.Start(LocalizationScope.Node(LocalizationScope.Lang("English") + "," + LocalizationScope.Lang("French"),
        """{"english": {"one": "Wood {0}", "two": "{0} of {1}", "name": "Ana"}, "french": {"one": "Bois {0}"}}"""));

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_parameter_fills_the_translation_and_follows_its_own_key()
    {
        var text = new LocalizedText("one", new List<LocalizedEntry> { new("name", true) });

        Assert.Equal("Wood Ana", text.Value);
        Assert.Equal(["Ana"], text.Parameters);
    }

    [Fact]
    public void Too_few_parameters_give_the_translation_unformatted_and_an_error()
    {
        var text = new LocalizedText("two", new List<LocalizedEntry> { new("3", false) });

        Assert.Equal("{0} of {1}", text.Value);
        Assert.Contains(harness.Scope.Errors, e => e.StartsWith("Incorrect parameters count (1) in LocalizedText using localized string key \"two\".", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_a_parameter_past_the_end_pads_with_empty_key_entries()
    {
        var text = new LocalizedText("two");

        text.SetRawStringParameter(2, "x");

        Assert.Equal(3, text.localizedTextParams.Count);
        Assert.All(text.localizedTextParams.Take(2), e => Assert.True(e.isValueLocalizedStringKey && e.localizedStringKey.Length == 0));
        Assert.Throws<ArgumentException>(() => text.SetRawStringParameter(-1, "y"));
    }

    [Fact]
    public void A_batch_edit_updates_once_at_its_end()
    {
        var text = new LocalizedText("two");
        var updates = 0;
        text.ValueUpdated += () => updates++;

        text.BeginBatchEdit();
        text.SetRawStringParameter(0, "3");
        text.SetRawStringParameter(1, "5");
        Assert.Equal(0, updates);
        text.EndBatchEdit();

        Assert.Equal(1, updates);
        Assert.Equal("3 of 5", text.Value);
        Assert.Throws<InvalidOperationException>(text.EndBatchEdit);
    }

    [Fact]
    public void A_setter_component_follows_the_language()
    {
        var go = new Stackfort.Engine.GameObject("Label");
        var setter = go.AddComponent<LocalizedTextSetter>();
        setter.localizedText = new LocalizedText("one", new List<LocalizedEntry> { new("7", false) });
        var shown = new List<string>();
        setter.textChanged += shown.Add;
        harness.Scope.Host.RunFrame();

        Core.GetService<ILocalizationService>()!.SetActiveLanguage("French");

        Assert.True(setter.IsRegistered);
        Assert.Equal("Wood 7", shown[0]);
        Assert.Equal("Bois 7", shown[^1]);
        Stackfort.Engine.EngineObject.DestroyImmediate(go);
        Assert.False(setter.IsRegistered);
    }
}
