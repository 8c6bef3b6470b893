using Stackfort.Engine;
using Tessaly.Localization;
using Tessaly.Privacy;

namespace Tessaly.Tests.Consent;

/// <summary>The preferences store, counting its saves.</summary>
public sealed class CountingConsentStatusData : IConsentStatusData
{
    public static int Saves;

    public Task WaitForInitialization() => Task.CompletedTask;

    public ConsentStatus GetConsentStatus(ConsentType consentType) =>
        (ConsentStatus)Preferences.GetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType));

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) =>
        Preferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType), (int)consentStatus);

    public Task<bool> SaveConsentStatuses()
    {
        Saves++;
        return Task.FromResult(true);
    }
}

/// <summary>A management view whose answer the test sets.</summary>
public sealed class ScriptedConsentView : IConsentView
{
    public static Func<IReadOnlyList<ConsentState>, ConsentViewResult> Answer = states => new ConsentViewResult(states);
    public static readonly List<IReadOnlyList<ConsentState>> Shown = new();

    public ConsentType SupportedConsentTypes => ConsentType.All;

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentStates)
    {
        Shown.Add(consentStates);
        return Task.FromResult(Answer(consentStates));
    }

    public static void Reset()
    {
        Answer = states => new ConsentViewResult(states);
        Shown.Clear();
    }
}

/// <summary>A view configured for more than it handles.</summary>
public sealed class ProfilingOnlyView : IConsentView
{
    public ConsentType SupportedConsentTypes => ConsentType.Profiling;

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentStates) => Task.FromResult(new ConsentViewResult(consentStates));
}

/// <summary>Answers every key with its own text in brackets.</summary>
[RequiredServices]
public sealed class BracketLocalizationService : LocalizationService
{
    public override string GetString(string key) => "[" + key + "]";
}
