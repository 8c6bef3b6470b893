namespace Tessaly.Privacy;

public static class ConsentStatusDataUtility
{
    public const string ConsentStatusPrefKeyPrefix = "consent_status_";

    private static readonly Dictionary<ConsentType, string> Keys = Enum.GetValues<ConsentType>()
        .ToDictionary(t => t, t => ConsentStatusPrefKeyPrefix + t);

    /// <summary>The preference key of a type: "consent_status_" and the type's name.</summary>
    public static string GetConsentStatusPrefKey(ConsentType consentType) =>
        Keys.TryGetValue(consentType, out var key) ? key : ConsentStatusPrefKeyPrefix + consentType;

    /// <summary>A stored integer as a status; anything that is not a status reads as Unknown.</summary>
    public static ConsentStatus ToStatus(int stored) =>
        stored is (int)ConsentStatus.Granted or (int)ConsentStatus.Denied ? (ConsentStatus)stored : ConsentStatus.Unknown;
}
