/*
 * Records the consent states passed to each Show call and answers through a replaceable static
 * function, completing at once. Answer and Shown are static, so a test can reach them without the
 * instance, and they persist until Reset.
 */
using Tessaly.Privacy;

namespace Tessaly.Tests.Consent;

/// <summary>A management view whose answer the test sets.</summary>
public sealed class ScriptedConsentView : IConsentView
{
    public static Func<IReadOnlyList<ConsentState>, ConsentViewResult> Answer = states => new ConsentViewResult(states);
    public static readonly List<IReadOnlyList<ConsentState>> Shown = new();

    public ConsentType SupportedConsentTypes => ConsentType.All;

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentStates)
    {
        // Recorded before Answer runs, so a call whose answer throws is still listed.
        Shown.Add(consentStates);
        return Task.FromResult(Answer(consentStates));
    }

    public static void Reset()
    {
        Answer = states => new ConsentViewResult(states);
        Shown.Clear();
    }
}
