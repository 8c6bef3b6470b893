/*
 * Forwards identifier requests to a single provider object, picked by reflection in the
 * constructor and kept for the service's lifetime, so callers need not know the platform.
 */
namespace Tessaly.Advertisements;

/// <summary>The advertising-identifier service: the work is done by the platform provider found when it is constructed.</summary>
public sealed class AdvertisementsService : CoreService, IAdvertisementsService
{
    private readonly AdvertisingIdentifierStatusProvider? advertisingIdentifierStatusProvider;

    public AdvertisementsService()
    {
        // Only the first inheriting type is used; any further implementation in the build is
        // ignored without a message.
        var type = ReflectionUtility.GetInheritingTypes(typeof(AdvertisingIdentifierStatusProvider)).FirstOrDefault();
        if (type is null)
        {
            Log.Error("Unable to create AdvertisingIdentifierStatusProvider. Implementation not found.");
            return;
        }
        advertisingIdentifierStatusProvider = ReflectionUtility.CreateInstance(type) as AdvertisingIdentifierStatusProvider;
        if (advertisingIdentifierStatusProvider is null)
            Log.ErrorFormat("Failed to create AdvertisingIdentifierStatusProvider. Could not create instance of type {0}.", type);
    }

    public async Task<IAdvertisingIdentifierStatus?> GetAdvertisingIdentifierStatusAsync()
    {
        // The field stays null after either failure logged in the constructor, so a missing
        // provider shows up here as a null answer and not as an exception during construction.
        if (advertisingIdentifierStatusProvider is null)
        {
            Log.Error("Cannot perform GetAdvertisingIdentifierStatusAsync. Advertising identifier status provider does not exist.");
            return null;
        }
        return await advertisingIdentifierStatusProvider.GetAdvertisingIdentifierStatusAsync();
    }

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}
