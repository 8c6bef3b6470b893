/*
 * Builds localization configurations as JSON text and starts a core whose only service is
 * LocalizationService. Start runs Prepare, then Initialize, and returns the service; a test that
 * must act between the two calls them separately. Resources, log and cleanup come from the
 * ServiceScope it owns.
 */
using Stackfort.Engine;
using Tessaly.Localization;

namespace Tessaly.Tests.Localization;

/// <summary>The core started with only the localization service and a "localization" node.</summary>
public sealed class LocalizationScope : IDisposable
{
    public LocalizationScope() => Scope = new ServiceScope(quietLogger: false);

    public ServiceScope Scope { get; }

    public LocalizationService Service => (LocalizationService)Core.GetService<ILocalizationService>()!;

    /// <summary>
    /// Arguments are pasted in as raw JSON: languages is a comma-separated list of Lang results,
    /// translations a whole object, and more must begin with its own comma to add a further
    /// property.
    /// </summary>
    public static string Node(string languages, string translations = "{}", string more = "") =>
        "{\"localization\": {\"languages\": [" + languages + "], \"languageTranslationsCollection\": " + translations + more + "}}";

    public static string Lang(string name, bool supported = true, bool rightToLeft = false) =>
        $$"""{"name": "{{name}}", "isSupported": {{(supported ? "true" : "false")}}, "translatedName": "{{name}}", "rightToLeft": {{(rightToLeft ? "true" : "false")}}}""";

    /// <summary>
    /// Only English has "greet" and the nested "menu"; French and Arabic have just "hello", which
    /// leaves gaps for missing-key cases.
    /// </summary>
    public const string ThreeLanguages = """
        {"english": {"hello": "Hello", "greet": "Hello {0}", "menu": {"play": "Play"}},
         "french": {"hello": "Bonjour"},
         "arabic": {"hello": "\u0645\u0631\u062D\u0628\u0627"}}
        """;

    public LocalizationService Start(string config, SystemLanguage device = SystemLanguage.English)
    {
        Prepare(config, device);
        Initialize();
        return Service;
    }

    /// <summary>A core that is set up with the configuration but not started.</summary>
    public void Prepare(string config, SystemLanguage device = SystemLanguage.English)
    {
        // Device language and configuration are set before the core starts, so the service finds
        // both in place when it initializes.
        SystemLanguages.Current = device;
        Scope.Resources["Core/config"] = config;
        Core.ResetForTests(() => [typeof(LocalizationService)]);
    }

    public void Initialize()
    {
        MainThreadDriver.AsMain(Core.TryInitializeAutomatically);
        Assert.True(Core.IsInitialized);
    }

    public void Dispose() => Scope.Dispose();
}
