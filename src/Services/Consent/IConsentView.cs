namespace Tessaly.Privacy;

/// <summary>A screen that asks the player; created anew, without arguments, for every show.</summary>
public interface IConsentView
{
    ConsentType SupportedConsentTypes { get; }

    Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentStates);
}
