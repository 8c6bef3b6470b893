namespace Tessaly.Advertisements;

/// <summary>The advertising identifier as the platform reports it.</summary>
public interface IAdvertisingIdentifierStatus
{
    bool IsSupported { get; }

    string AdvertisingIdentifier { get; }

    string ErrorMessage { get; }
}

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

    public string AdvertisingIdentifier => advertisingIdentifier ?? string.Empty;

    public string ErrorMessage => errorMessage ?? string.Empty;
}

/// <summary>Answers, asynchronously, with the device's advertising identifier.</summary>
[ServiceIdentifyingType]
public interface IAdvertisementsService : ICoreService
{
    /// <summary>The platform's answer, or no status when this build has no provider.</summary>
    Task<IAdvertisingIdentifierStatus?> GetAdvertisingIdentifierStatusAsync();
}

/// <summary>The "ads" node; its status serves only a development environment, and nothing here reads it.</summary>
public sealed class AdvertisementsConfigNode : ConfigNode
{
    public const string NodeKey = "ads";

    public AdvertisingIdentifierStatus editorAdvertisementIdentifierStatus = new(Guid.NewGuid().ToString("D"), string.Empty, true);

    public override string Key => NodeKey;
}
