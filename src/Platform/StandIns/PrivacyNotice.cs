namespace Stackfort.Platform.StandIns;

/// <summary>What the privacy notice shows, in the order the native call hands it over.</summary>
public sealed record PrivacyNotice(
    string Title,
    string Description,
    string TermsOfServiceLabel,
    string PrivacyPolicyLabel,
    string AcknowledgeLabel,
    string TermsOfServiceUrl,
    string PrivacyPolicyUrl,
    string CancelMessage);
