/*
 * Divides consent statuses between two optional backends, the platform source for
 * AdvertisingIdentifier and the store for the rest. Create builds both by reflection and hands
 * them to the constructor, which forwards the source's change event. Reads, writes and saves then
 * go straight to the backend concerned. A missing backend is tolerated throughout: reads answer
 * Unknown, writes do nothing and a save answers false.
 */
namespace Tessaly.Privacy;

/// <summary>Routes each type to where its status lives: the advertising identifier to the platform source, the rest to the store.</summary>
public sealed class ConsentStatusController
{
    private readonly IConsentStatusData? consentStatusData;
    private readonly IAdvertisingIdentifierStatusData? advertisingIdentifierStatusData;

    public ConsentStatusController(IConsentStatusData? consentStatusData, IAdvertisingIdentifierStatusData? advertisingIdentifierStatusData)
    {
        this.consentStatusData = consentStatusData;
        this.advertisingIdentifierStatusData = advertisingIdentifierStatusData;
        // The lambda reads ConsentStatusChanged when the source fires, so handlers added after
        // construction are still called. Nothing else here raises the event; a write to the store
        // passes silently.
        if (advertisingIdentifierStatusData is not null)
            advertisingIdentifierStatusData.ConsentStatusChanged += status => ConsentStatusChanged?.Invoke(ConsentType.AdvertisingIdentifier, status);
    }

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>The store named by the node and the first platform source found; either may be missing, which is logged.</summary>
    public static ConsentStatusController Create(ConsentConfigNode configNode)
    {
        ArgumentNullException.ThrowIfNull(configNode);
        var typeName = configNode.consentStatusDataTypeName ?? string.Empty;
        // An unresolved type, a type of the wrong kind and a failed construction all arrive here
        // as null, so the single check below covers them.
        var store = CreateAs<IConsentStatusData>(ReflectionUtility.GetTypeIncludingFormerNames(typeName));
        if (store is null)
            Log.ErrorFormat("{0} could not create instance of '{1}'. Consent statuses won't be saved. Check '{2}'",
                nameof(ConsentStatusController), typeName, nameof(ConsentConfigNode));

        // Only the first type found is tried; if it cannot be built, the source stays null.
        var sourceType = ReflectionUtility.GetInheritingTypes(typeof(IAdvertisingIdentifierStatusData)).FirstOrDefault();
        var source = CreateAs<IAdvertisingIdentifierStatusData>(sourceType);
        if (source is null)
            Log.WarningFormat("{0} could not find implementation of '{1}' for current platform. Status of AdvertisingIdentifier consent will stay Unknown.",
                nameof(ConsentStatusController), nameof(IAdvertisingIdentifierStatusData));
        return new ConsentStatusController(store, source);
    }

    public IConsentStatusData? ConsentStatusData => consentStatusData;

    public IAdvertisingIdentifierStatusData? AdvertisingIdentifierStatusData => advertisingIdentifierStatusData;

    public async Task WaitForInitialization()
    {
        if (advertisingIdentifierStatusData is not null) await advertisingIdentifierStatusData.WaitForInitialization();
        if (consentStatusData is not null) await consentStatusData.WaitForInitialization();
    }

    /// <summary>
    /// The comparison is exact, not a flag test: AdvertisingIdentifier | Analytics is 8 | 2 = 10,
    /// which differs from 8, so that mask goes to the store.
    /// </summary>
    public ConsentStatus GetConsentStatus(ConsentType consentType) => consentType == ConsentType.AdvertisingIdentifier
        ? advertisingIdentifierStatusData?.GetConsentStatus() ?? ConsentStatus.Unknown
        : consentStatusData?.GetConsentStatus(consentType) ?? ConsentStatus.Unknown;

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus)
    {
        if (consentType == ConsentType.AdvertisingIdentifier) advertisingIdentifierStatusData?.SetConsentStatus(consentStatus);
        else consentStatusData?.SetConsentStatus(consentType, consentStatus);
    }

    /// <summary>
    /// Only the store is saved; the platform source has no save step.
    /// </summary>
    public Task<bool> SaveConsentStatuses() => consentStatusData?.SaveConsentStatuses() ?? Task.FromResult(false);

    // Only classes of the wanted kind are made: a name in the configuration cannot create anything else.
    private static T? CreateAs<T>(Type? type) where T : class
    {
        // The kind is checked before construction, so the constructor of an unrelated type never
        // runs.
        if (type is null || type.IsAbstract || type.IsInterface || !typeof(T).IsAssignableFrom(type)) return null;
        try
        {
            return ReflectionUtility.CreateInstance(type) as T;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            // Reflection wraps an exception thrown by the constructor, so the inner message
            // carries the actual cause.
            Log.Error($"Creating '{type.FullName}' failed: {e.InnerException?.Message ?? e.Message}");
            return null;
        }
        catch (MissingMethodException e)
        {
            Log.Error($"Creating '{type.FullName}' failed: {e.Message}");
            return null;
        }
    }
}
