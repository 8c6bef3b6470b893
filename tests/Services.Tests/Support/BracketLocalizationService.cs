using Tessaly.Localization;

namespace Tessaly.Tests.Consent;

/// <summary>Answers every key with its own text in brackets.</summary>
[RequiredServices]
public sealed class BracketLocalizationService : LocalizationService
{
    public override string GetString(string key) => "[" + key + "]";
}
