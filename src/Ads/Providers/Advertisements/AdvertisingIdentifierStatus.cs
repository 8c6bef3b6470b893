/*
 * Carries one platform answer in three public fields, which the read-only interface properties
 * expose with null strings turned into empty ones.
 */
namespace Tessaly.Advertisements;

/// <summary>An identifier is usable when <see cref="IsSupported"/> is true and <see cref="ErrorMessage"/> is empty.</summary>
[Serializable]
public sealed class AdvertisingIdentifierStatus : IAdvertisingIdentifierStatus
{
    public string advertisingIdentifier = string.Empty;
    public string errorMessage = string.Empty;
    public bool isSupported;

    public AdvertisingIdentifierStatus() { }

    public AdvertisingIdentifierStatus(string advertisingIdentifier, string errorMessage, bool isSupported)
    {
        this.advertisingIdentifier = advertisingIdentifier ?? string.Empty;
        this.errorMessage = errorMessage ?? string.Empty;
        this.isSupported = isSupported;
    }

    public bool IsSupported => isSupported;

    /// <summary>
    /// The field is public and writable, so it can become null after the constructor's check;
    /// callers still get an empty string.
    /// </summary>
    public string AdvertisingIdentifier => advertisingIdentifier ?? string.Empty;

    public string ErrorMessage => errorMessage ?? string.Empty;
}
