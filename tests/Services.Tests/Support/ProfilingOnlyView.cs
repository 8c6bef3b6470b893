using Tessaly.Privacy;

namespace Tessaly.Tests.Consent;

/// <summary>A view configured for more than it handles.</summary>
public sealed class ProfilingOnlyView : IConsentView
{
    public ConsentType SupportedConsentTypes => ConsentType.Profiling;

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentStates) => Task.FromResult(new ConsentViewResult(consentStates));
}
