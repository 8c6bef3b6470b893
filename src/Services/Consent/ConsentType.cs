namespace Tessaly.Privacy;

/// <summary>What the player may consent to. Prints as its flag names joined by ", ".</summary>
[Flags]
public enum ConsentType
{
    None = 0,
    PrivacyPolicy = 1,
    Analytics = 2,
    Profiling = 4,
    AdvertisingIdentifier = 8,
    Over16YearsOld = 16,
    All = 31,
}
