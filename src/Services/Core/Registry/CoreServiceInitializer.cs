/*
 * Carries one service from type lookup to teardown; subclasses supply the two abstract types.
 * CreateServiceInstance builds the object, hooks its events if it is asynchronous and publishes it
 * in the core property. InitializeService and DeinitializeService then run it and report through a
 * callback: before returning for a synchronous service, through the OnAsync handlers for an
 * asynchronous one. ClearServiceInstance unhooks and forgets the instance without shutting it
 * down, so DeinitializeService has to come first when a shutdown is wanted.
 */
using System.Reflection;

namespace Tessaly;

/// <summary>The core's record of one service: its type, its instance, its ordering needs and its state.</summary>
internal abstract class CoreServiceInitializer
{
    /// <summary>
    /// Holds the start callback while an asynchronous service is working; null means nobody is
    /// waiting.
    /// </summary>
    private Action<bool>? initializeCallback;
    private Action? deinitializeCallback;

    public ICoreService? ServiceInstance { get; protected set; }

    public PropertyInfo? CorePropertyInfo { get; set; }

    public List<Type>? RequiredServices { get; private set; }

    public List<Type>? InitializeAfterServices { get; private set; }

    /// <summary>Names in the ordering attributes that name no type of the program.</summary>
    public List<string> UnresolvedRequiredServices { get; } = new();

    public bool IsServiceInitialized { get; private set; }

    public IAsyncCoreService? AsyncService { get; private set; }

    public abstract Type? ServiceType { get; }

    public abstract Type ServiceIdentifyingType { get; }

    public bool CanCreateInstance => ServiceType is not null;

    /// <summary>
    /// The service kind's attribute wins over the implementation's. Neither lookup searches base
    /// classes, unlike the ordering attributes below.
    /// </summary>
    public ServiceInitializationConfigurationAttribute? ServiceInitializationConfiguration =>
        ServiceIdentifyingType.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false)
        ?? ServiceType?.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false);

    public bool FailCoreInitializationOnServiceInitializationFail =>
        ServiceInitializationConfiguration?.FailCoreInitializationOnServiceInitializationFail ?? false;

    public override string ToString() => (ServiceType?.FullName ?? ServiceIdentifyingType.FullName) + " - " + GetType().Name;

    public virtual void Initialize() { }

    /// <summary>
    /// Creates the instance. Only a concrete class of the program that implements the service kind is
    /// created, whatever the configuration names; anything else leaves the record without instance.
    /// </summary>
    public virtual void CreateServiceInstance(Type coreClass)
    {
        // Makes a repeated call harmless: no second object and no double event subscription.
        if (ServiceInstance is not null) return;
        var type = ServiceType;
        if (type is null) return;
        // These tests also make the cast below valid. An interface or abstract class is refused
        // here because it cannot be instantiated.
        if (!ServiceIdentifyingType.IsAssignableFrom(type) || !typeof(ICoreService).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface
            || !ReflectionUtility.IsProgramType(type))
        {
            Log.ErrorFormat("'{0}' is not an implementation of '{1}'. Invalid 'Services Facade Config'.", type.FullName, ServiceIdentifyingType.FullName);
            return;
        }
        try
        {
            ServiceInstance = (ICoreService?)ReflectionUtility.CreateInstance(type);
        }
        catch (Exception e)
        {
            // Reflection can wrap a constructor's exception, so the inner one is logged to show
            // the real cause.
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error($"Could not create service '{type.FullName}': {cause}");
            return;
        }
        if (ServiceInstance is IAsyncCoreService async)
        {
            AsyncService = async;
            // Hooked before any Initialize call, so an event raised during that call is not
            // missed.
            async.InitializationSucceeded += OnAsyncSucceeded;
            async.InitializationFailed += OnAsyncFailed;
            async.Deinitialized += OnAsyncDeinitialized;
        }
        // The null target means the property is static.
        CorePropertyInfo?.SetValue(null, ServiceInstance);
    }

    public virtual void ClearServiceInstance()
    {
        if (AsyncService is not null)
        {
            AsyncService.InitializationSucceeded -= OnAsyncSucceeded;
            AsyncService.InitializationFailed -= OnAsyncFailed;
            AsyncService.Deinitialized -= OnAsyncDeinitialized;
        }
        // Clears the property only while it still holds this instance, so a different object
        // placed there survives.
        if (CorePropertyInfo is not null && ReferenceEquals(CorePropertyInfo.GetValue(null), ServiceInstance))
            CorePropertyInfo.SetValue(null, null);
        AsyncService = null;
        ServiceInstance = null;
        IsServiceInitialized = false;
    }

    /// <summary>Starts the service; <paramref name="callback"/> gets whether it is ready. A service that throws counts as failed.</summary>
    public void InitializeService(Action<bool> callback)
    {
        // A service already running answers true at once and is not initialized again.
        if (IsServiceInitialized)
        {
            callback(true);
            return;
        }
        var instance = ServiceInstance;
        if (instance is null)
        {
            callback(false);
            return;
        }
        if (AsyncService is not null)
        {
            // Stored before Initialize runs, because the service may raise its event inside that
            // call.
            initializeCallback = callback;
            Log.InfoFormat("Will initialize service asynchronously: {0}", ServiceIdentifyingType.Name);
            try
            {
                ((ICoreServiceBase)instance).Initialize();
            }
            catch (Exception e)
            {
                Log.Error($"Service '{ServiceType?.FullName}' failed while initializing: {e}");
                // Shares the path of the failure event. If that event came before the exception,
                // the slot is already empty and the callback does not run twice.
                OnAsyncFailed();
            }
            return;
        }

        // Compares the simple class name, without namespace. Only the log line is skipped; the
        // service still starts.
        if (instance.GetType().Name != "EditorLoggerConfiguratorService")
            Log.InfoFormat("Will initialize service synchronously: {0}", ServiceIdentifyingType.Name);
        try
        {
            ((ICoreServiceBase)instance).Initialize();
            // Returning without an exception is not enough: a service whose IsInitialized is still
            // false is reported as failed.
            IsServiceInitialized = instance.IsInitialized;
        }
        catch (Exception e)
        {
            Log.Error($"Service '{ServiceType?.FullName}' failed while initializing: {e}");
            IsServiceInitialized = false;
        }
        // Stands outside the try, so an exception from the callback is not logged as a service
        // failure.
        callback(IsServiceInitialized);
    }

    public void DeinitializeService(Action callback)
    {
        var instance = ServiceInstance;
        // Only a missing instance skips the shutdown. IsServiceInitialized is not consulted, so a
        // service whose start failed is deinitialized too.
        if (instance is null)
        {
            callback();
            return;
        }
        if (AsyncService is not null)
        {
            deinitializeCallback = callback;
            try
            {
                ((ICoreServiceBase)instance).Deinitialize();
            }
            catch (Exception e)
            {
                Log.Error($"Service '{ServiceType?.FullName}' failed while deinitializing: {e}");
                // Reports completion despite the exception, so a caller waiting on the callback
                // can go on.
                OnAsyncDeinitialized();
            }
            return;
        }
        try
        {
            ((ICoreServiceBase)instance).Deinitialize();
        }
        catch (Exception e)
        {
            Log.Error($"Service '{ServiceType?.FullName}' failed while deinitializing: {e}");
        }
        IsServiceInitialized = false;
        callback();
    }

    /// <summary>Reads the ordering attributes: from the implementation first, else from the service kind.</summary>
    public void InitializeRequiredServicesTypesList()
    {
        var implementation = ServiceType;
        RequiredServicesAttribute? required;
        InitializeAfterServicesAttribute? after;
        if (implementation is null || implementation == ServiceIdentifyingType)
        {
            var source = implementation ?? ServiceIdentifyingType;
            required = source.GetCustomAttribute<RequiredServicesAttribute>(true);
            after = source.GetCustomAttribute<InitializeAfterServicesAttribute>(true);
        }
        else
        {
            // The implementation's attribute replaces the kind's list; the two are not merged.
            // Inherited lookup covers base classes but not interfaces, hence the separate look at
            // the service kind.
            required = implementation.GetCustomAttribute<RequiredServicesAttribute>(true)
                       ?? ServiceIdentifyingType.GetCustomAttribute<RequiredServicesAttribute>(false);
            after = implementation.GetCustomAttribute<InitializeAfterServicesAttribute>(true)
                    ?? ServiceIdentifyingType.GetCustomAttribute<InitializeAfterServicesAttribute>(false);
        }
        // The list object lives as long as the record, so a second run would otherwise repeat old
        // names.
        UnresolvedRequiredServices.Clear();
        // Null means no attribute was found; an empty list means one was found but gave no types.
        RequiredServices = required is null ? null : Resolve(required.RequiredServicesTypeNames, UnresolvedRequiredServices);
        // Passing null drops unknown names silently, since these services are optional.
        InitializeAfterServices = after is null ? null : Resolve(after.ServicesTypeNames, null);
    }

    /// <summary>
    /// Keeps order and duplicates: for A, B, A with B unknown, the result is A, A and B goes to
    /// unresolved.
    /// </summary>
    private static List<Type> Resolve(List<string> names, List<string>? unresolved)
    {
        var types = new List<Type>(names.Count);
        foreach (var name in names)
        {
            var type = ReflectionUtility.GetTypeIncludingFormerNames(name);
            if (type is not null) types.Add(type);
            else unresolved?.Add(name);
        }
        return types;
    }

    private void OnAsyncSucceeded()
    {
        IsServiceInitialized = true;
        var callback = initializeCallback;
        // Emptied before the call, so the callback can register a new one without losing it.
        initializeCallback = null;
        callback?.Invoke(true);
    }

    private void OnAsyncFailed()
    {
        IsServiceInitialized = false;
        var callback = initializeCallback;
        initializeCallback = null;
        callback?.Invoke(false);
    }

    /// <summary>
    /// Also runs when the service raises the event unasked; the state is then reset with no
    /// callback to call.
    /// </summary>
    private void OnAsyncDeinitialized()
    {
        IsServiceInitialized = false;
        var callback = deinitializeCallback;
        deinitializeCallback = null;
        callback?.Invoke();
    }
}
