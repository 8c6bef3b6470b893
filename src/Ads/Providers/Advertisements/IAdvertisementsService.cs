namespace Tessaly.Advertisements;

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
