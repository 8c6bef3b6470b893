/*
 * Runs the start and stop of the service core behind the static Core class, whose properties it
 * finds by reflection and fills. A start loads the configuration, lets an optional remote
 * configuration handler run, builds a record per service, sorts the records, creates the instances
 * and then starts them one by one, each service's callback triggering the next. Stopping walks the
 * same list from its end, then the handler, and finally drops configuration and records so that
 * the next start begins afresh. The steps are chained through callbacks and may finish long after
 * the starting call returned, so the state flags decide which calls and callbacks are still
 * accepted.
 */
using System.Reflection;
using System.Text;

namespace Tessaly;

/// <summary>
/// Finds the services, orders them by their declared dependencies, creates and initialises them one at a
/// time, and deinitialises them in reverse. Every way a start-up can go wrong (a cycle, a missing or
/// doubled dependency, a service that fails or throws) ends it with a failure that names the services,
/// and leaves the initializer idle.
/// </summary>
internal sealed class CoreInitializer
{
    public const BindingFlags PropertiesBindingFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Type coreClassType;
    /// <summary>
    /// Called anew at each start rather than once in the constructor, so creating the initializer
    /// searches nothing.
    /// </summary>
    private readonly Func<IEnumerable<Type>> candidateTypes;
    private IRemoteConfigHandler? remoteConfigHandler;
    private PropertyInfo? remoteConfigHandlerPropertyInfo;
    private List<CoreServiceInitializer>? coreServiceInitializers;
    private Action<bool>? initializationCallback;
    private Action? deinitializationCallback;
    /// <summary>
    /// Index into the sorted records of the service now starting; it moves on only after that
    /// service has reported back.
    /// </summary>
    private int currentlyInitializedServiceIndex;
    private List<PropertyInfo>? coreProperties;
    private ServicesFacadeConfigNode? servicesFacadeConfigNode;
    /// <summary>
    /// Number of the current run, raised when a start begins and when a stop completes. Callbacks
    /// capture it and return at once if it has changed, so a late answer from an earlier run cannot
    /// advance the present one.
    /// </summary>
    private int generation;

    public CoreInitializer(Type coreClassType) : this(coreClassType, null) { }

    /// <param name="candidateTypes">Where services are searched; by default every type of the program deriving from <see cref="ICoreService"/>.</param>
    public CoreInitializer(Type coreClassType, Func<IEnumerable<Type>>? candidateTypes)
    {
        this.coreClassType = coreClassType ?? throw new ArgumentNullException(nameof(coreClassType));
        // Interfaces and abstract classes are included because a configured service kind may be
        // one of them; InitializeServices leaves them out when it picks concrete services.
        this.candidateTypes = candidateTypes ?? (() => ReflectionUtility.GetInheritingTypes(typeof(ICoreService), includeAbstractAndInterfaces: true));
    }

    public bool IsInitialized { get; private set; }

    public bool IsInitializing { get; private set; }

    public bool IsDeinitializing { get; private set; }

    public Config? Config { get; private set; }

    /// <summary>The services in start order once start-up has ordered them; null before.</summary>
    public IReadOnlyList<CoreServiceInitializer>? Records => coreServiceInitializers;

    /// <summary>
    /// Reads the node on first use, loading the configuration if needed, and keeps it until the
    /// stop completes. A configuration without the node gives a node with its default values, so
    /// callers need no null check.
    /// </summary>
    public ServicesFacadeConfigNode ServicesFacadeConfigNode
    {
        get
        {
            if (servicesFacadeConfigNode is not null) return servicesFacadeConfigNode;
            InitializeLocalConfig();
            servicesFacadeConfigNode = Config!.GetDeserializedPropertyTree<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.NodeKey)
                                       ?? new ServicesFacadeConfigNode();
            return servicesFacadeConfigNode;
        }
    }

    /// <summary>
    /// Properties with a private setter count as well, which is how Core declares its own; computed
    /// ones such as Core.Scene have no setter and are left out.
    /// </summary>
    public List<PropertyInfo> CoreProperties =>
        coreProperties ??= coreClassType.GetProperties(PropertiesBindingFlags).Where(p => p.CanWrite && p.SetMethod is not null).ToList();

    /// <summary>
    /// Loads at most once per run, so Core and Initialize can both call it freely. If loading
    /// throws, nothing has been stored and the next call reads again; Core's automatic start relies
    /// on this to meet the same file error inside Core.Initialize and report it there.
    /// </summary>
    public void InitializeLocalConfig()
    {
        if (Config is not null) return;
        var property = CoreProperties.FirstOrDefault(p => p.PropertyType == typeof(Config))
            ?? throw new ArgumentException($"Type '{coreClassType.FullName}' does not contain public static Config property and as such is not fit to be treated as 'Core' class.");
        var config = ConfigTools.LoadConfig();
        property.SetValue(null, config);
        Config = config;
    }

    /// <summary>
    /// Starts a run and reports its result through the callback, possibly after returning. A call
    /// refused because the core is started or starting only logs a warning and does not invoke its
    /// callback, unlike Deinitialize.
    /// </summary>
    public void Initialize(Action<bool>? callback)
    {
        if (IsInitialized)
        {
            Log.Warning("Core is already initialized. Cannot initialize it again until it's deinitialized.");
            return;
        }
        if (IsInitializing)
        {
            Log.Warning("Core is in process of initialization. Cannot Initialize it again until current initialization process fails or until it's deinitialized.");
            return;
        }

        // Set before any other work, so that a nested call made by a handler or service during
        // start-up is refused by the check above.
        IsInitializing = true;
        initializationCallback = callback;
        var started = ++generation;
        try
        {
            InitializeLocalConfig();
            remoteConfigHandlerPropertyInfo = CoreProperties.FirstOrDefault(p => p.PropertyType == typeof(IRemoteConfigHandler));
            if (remoteConfigHandlerPropertyInfo is not null && CreateRemoteConfigHandler() is { } handler)
            {
                remoteConfigHandler = handler;
                remoteConfigHandlerPropertyInfo.SetValue(null, handler);
                // When waiting is asked for, this method returns with IsInitializing still true
                // and the services start from the handler's callback. Otherwise the handler gets
                // no callback and the services start at once, without regard to whether it has
                // finished.
                if (ServicesFacadeConfigNode.waitForRemoteConfig)
                {
                    handler.Initialize(() =>
                    {
                        if (started != generation || !IsInitializing) return;
                        // The callback may run after the surrounding try block has been left, so
                        // the step needs its own guard to turn an exception into a failed start.
                        RunGuarded(InitializeServices);
                    });
                    return;
                }
                handler.Initialize(null);
            }
            InitializeServices();
        }
        catch (Exception e)
        {
            Log.Error("Core initialization failed. " + e);
            OnInitializationFinished(false);
        }
    }

    /// <summary>
    /// Stops the services in reverse start order; only a successful start can be stopped.
    /// IsInitialized stays true until the end, so services can still be looked up and a new start
    /// is refused meanwhile.
    /// </summary>
    public void Deinitialize(bool clearServiceInstances, Action? callback)
    {
        if (!IsInitialized)
        {
            Log.Warning("Cannot start deinitialization process until Core is initialized.");
            // The callback runs even though there is nothing to stop, because Core.Deinitialize
            // and Core.ShutDown reset their own flags in it.
            callback?.Invoke();
            return;
        }
        if (IsDeinitializing)
        {
            Log.Warning("Core is being deinitialized. Cannot start another deinitialization process until current one is finished.");
            callback?.Invoke();
            return;
        }
        IsDeinitializing = true;
        deinitializationCallback = callback;
        Log.InfoFormat("Deinitializing Core class of type '{0}'", coreClassType);
        var records = coreServiceInitializers ?? new List<CoreServiceInitializer>();
        DeinitializeFrom(records, records.Count - 1, clearServiceInstances);
    }

    /// <summary>
    /// Goes by the class of each record, not by its instance, and stops at the first match. The
    /// result is therefore null both when no class matches and when the matching service has no
    /// instance yet.
    /// </summary>
    public T? GetService<T>() where T : class
    {
        var records = coreServiceInitializers;
        if (records is null) return null;
        foreach (var record in records)
        {
            if (record.ServiceType is { } type && typeof(T).IsAssignableFrom(type)) return record.ServiceInstance as T;
        }
        return null;
    }

    /// <summary>
    /// An empty name means no handler and is silent; an unusable name logs an error. Both return
    /// null, and start-up goes on without a handler.
    /// </summary>
    private IRemoteConfigHandler? CreateRemoteConfigHandler()
    {
        var name = ServicesFacadeConfigNode.remoteConfigHandlerTypeName;
        if (string.IsNullOrEmpty(name)) return null;
        var type = ReflectionUtility.GetTypeIncludingFormerNames(name);
        // Only a class of the program that is a remote-configuration step is made, whatever the text says.
        if (type is null || !typeof(IRemoteConfigHandler).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
        {
            Log.ErrorFormat("The remote configuration handler '{0}' is not a remote configuration handler of this program; none is used.", name);
            return null;
        }
        return ReflectionUtility.CreateInstance(type) as IRemoteConfigHandler;
    }

    private void RunGuarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Error("Core initialization failed. " + e);
            OnInitializationFinished(false);
        }
    }

    /// <summary>
    /// Builds the records, works out their dependencies and sorts them, then creates the instances
    /// and begins the chain of starts. Exceptions are left to the caller, which turns them into a
    /// failed start.
    /// </summary>
    private void InitializeServices()
    {
        var config = Config!;
        Exceptions.Initialize(config.ContainsPropertyTreeKey(DiagnosticsConfig.NodeKey) ? config.GetPropertyTree(DiagnosticsConfig.NodeKey) : null);

        // A replaced type search may return unrelated types, so the list is filtered here;
        // ICoreService itself is dropped because it is not a service.
        var candidates = candidateTypes().Where(t => typeof(ICoreService).IsAssignableFrom(t) && t != typeof(ICoreService)).ToList();
        var configured = new List<CoreServiceInitializer>();
        var configuredKinds = new List<Type>();
        foreach (var kind in candidates.Where(t => t.IsDefined(typeof(ServiceTypeKeyAttribute), false)))
        {
            var record = new TypeConfigurableCoreServiceInitializer(kind, config);
            record.Initialize();
            configured.Add(record);
            configuredKinds.Add(kind);
        }

        var searched = new List<CoreServiceInitializer>();
        foreach (var type in candidates)
        {
            // A class that belongs to a configured kind is represented by that kind's record
            // alone; adding it here too would give the same service two records.
            if (type.IsInterface || type.IsAbstract || configuredKinds.Any(k => k.IsAssignableFrom(type))) continue;
            var record = new TypeCoreServiceInitializer(type);
            record.Initialize();
            searched.Add(record);
        }

        // Searched services come before configured ones, and the sort keeps this order wherever
        // dependencies allow. Configured kinds that cannot create an instance get no record, so a
        // service requiring one finds it missing.
        var records = searched.Concat(configured.Where(r => r.CanCreateInstance)).ToList();
        var identifyingTypesOfConfigured = configured.Select(r => r.ServiceIdentifyingType).ToList();
        foreach (var record in records)
            record.CorePropertyInfo = CoreProperties.FirstOrDefault(p => p.PropertyType == record.ServiceIdentifyingType);

        var problems = new List<string>();
        var dependencies = new Dictionary<CoreServiceInitializer, List<CoreServiceInitializer>>();
        foreach (var record in records)
            dependencies[record] = Dependencies(record, records, identifyingTypesOfConfigured, problems);

        // The order is fixed before anything is created, so a cycle leaves no instance behind.
        List<CoreServiceInitializer> ordered;
        try
        {
            ordered = TopologicalSort(records, r => dependencies[r]);
        }
        catch (InvalidOperationException e)
        {
            // After a cycle, Records holds the services in the order they were found, not in start
            // order, and none has been created.
            coreServiceInitializers = records;
            Log.Error("Core initialization failed. Cyclic dependency between services found. Details can be found in inner exception:\n'" + e.Message + "'");
            OnInitializationFinished(false);
            return;
        }
        coreServiceInitializers = ordered;

        // Problems are gathered for all records and logged together, so one failed start shows
        // every wrong dependency. A cycle has already ended the start above, before these are
        // logged.
        if (problems.Count > 0)
        {
            foreach (var problem in problems) Log.Error(problem);
            OnInitializationFinished(false);
            return;
        }

        // Every instance exists before the first service starts; a constructor that throws
        // therefore fails the start before any service has been initialised.
        foreach (var record in ordered) record.CreateServiceInstance(coreClassType);
        currentlyInitializedServiceIndex = 0;
        InitializeSequential(generation);
    }

    /// <summary>
    /// Returns the records that must start before this one and adds a text to problems for bad
    /// requirements. With neither list declared, a service waits for all other configured ones;
    /// with only InitializeAfterServices, just for those; with both, for the union without
    /// duplicates. Two configured services that declare neither would wait for each other, which
    /// the sort reports as a cycle.
    /// </summary>
    private static List<CoreServiceInitializer> Dependencies(CoreServiceInitializer record, List<CoreServiceInitializer> records,
        List<Type> identifyingTypesOfConfigured, List<string> problems)
    {
        var requiredTypes = record.RequiredServices ?? identifyingTypesOfConfigured;
        var required = records.Where(r => r != record && requiredTypes.Any(t => IsMatchingDependency(r, t))).ToList();

        if (record.RequiredServices is not null)
        {
            // Each required type must match exactly one other record. No match makes it missing
            // and two or more make it redundant, for example when two classes share one
            // identifying type; either way the start fails.
            var missing = record.RequiredServices.Where(t => records.Count(r => r != record && IsMatchingDependency(r, t)) == 0)
                .Select(t => t.FullName ?? t.Name).Concat(record.UnresolvedRequiredServices).ToList();
            var redundant = record.RequiredServices
                .Select(t => (Type: t, Matches: records.Where(r => r != record && IsMatchingDependency(r, t)).ToList()))
                .Where(x => x.Matches.Count > 1).ToList();
            if (missing.Count > 0 || redundant.Count > 0)
            {
                var text = new StringBuilder("Cannot Initialize Core. Services required by '")
                    .Append(record.ServiceType?.FullName).Append("' are not set up correctly.");
                if (missing.Count > 0)
                    text.Append("\nMissing required services: ").Append(string.Join(", ", missing.Select(m => "'" + m + "'")));
                if (redundant.Count > 0)
                {
                    text.Append("\nRedundant implementations found of required service types:");
                    foreach (var (type, matches) in redundant)
                    {
                        text.Append("\n'").Append(type.FullName).Append("': ");
                        foreach (var match in matches) text.Append('\'').Append(match.ServiceType?.FullName).Append("', ");
                    }
                }
                text.Append("\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.");
                problems.Add(text.ToString());
            }
        }

        if (record.InitializeAfterServices is null) return required;
        // These types only affect order: one with no match adds nothing and is no error.
        // ActivityService can thus name the state service and still start in a program that has
        // none.
        var after = records.Where(r => r != record && record.InitializeAfterServices.Any(t => IsMatchingDependency(r, t)));
        return record.RequiredServices is not null ? required.Concat(after.Where(a => !required.Contains(a))).ToList() : after.ToList();
    }

    /// <summary>
    /// Normally the type must be exactly the service's class or its identifying type; a mere base
    /// type does not match. Only a type marked obsolete also matches by inheritance in either
    /// direction, so a dependency declared on an outdated type still finds its service.
    /// </summary>
    internal static bool IsMatchingDependency(CoreServiceInitializer record, Type type)
    {
        if (type == record.ServiceType || type == record.ServiceIdentifyingType) return true;
        if (!type.IsDefined(typeof(ObsoleteAttribute), false)) return false;
        var identifying = record.ServiceIdentifyingType;
        return identifying.IsAssignableFrom(type) || type.IsAssignableFrom(identifying);
    }

    /// <summary>Depth-first, dependencies first, in list order. A cycle names every service on it.</summary>
    internal static List<T> TopologicalSort<T>(List<T> items, Func<T, IEnumerable<T>> dependencies) where T : notnull
    {
        var finished = new HashSet<T>();
        var path = new List<T>();
        var output = new List<T>(items.Count);
        foreach (var item in items) Visit(item);
        return output;

        void Visit(T item)
        {
            if (finished.Contains(item)) return;
            // An item already on the path is being visited while its own dependencies are, which
            // closes a cycle. With path X, A, B and B needing A, the index is 1, so X is skipped
            // and the message reads A -> B -> A.
            var onPath = path.IndexOf(item);
            if (onPath >= 0)
            {
                var cycle = path.Skip(onPath).Append(item).Select(i => i.ToString());
                throw new InvalidOperationException($"Cyclic dependency found on item '{item}' (cycle: {string.Join(" -> ", cycle)})");
            }
            path.Add(item);
            foreach (var dependency in dependencies(item)) Visit(dependency);
            path.RemoveAt(path.Count - 1);
            finished.Add(item);
            output.Add(item);
        }
    }

    private void InitializeSequential(int started)
    {
        if (started != generation || !IsInitializing) return;
        var records = coreServiceInitializers!;
        // Past the last record every service has been dealt with, so the start succeeds; with no
        // records this happens on the first call.
        if (currentlyInitializedServiceIndex < records.Count)
        {
            var record = records[currentlyInitializedServiceIndex];
            record.InitializeService(result => OnServiceInitializationFinished(started, record, result));
            return;
        }
        OnInitializationFinished(true);
    }

    private void OnServiceInitializationFinished(int started, CoreServiceInitializer record, bool result)
    {
        if (started != generation || !IsInitializing) return;
        Log.InfoFormat("Initialize service of type '{0}'", record.ServiceType);
        var implementation = record.ServiceType?.FullName ?? string.Empty;
        // A failed service ends the start only if its record says so and its full class name is
        // not in the configured ignore list. An ignored service keeps its place in the list and is
        // stopped like the others later.
        if (result || !record.FailCoreInitializationOnServiceInitializationFail
            || ServicesFacadeConfigNode.ignoredInitializationFailureTypes.Contains(implementation))
        {
            currentlyInitializedServiceIndex++;
            InitializeSequential(started);
            return;
        }
        Log.ErrorFormat("Core initialization failed. Service that failed to initialize is '{0}'", implementation);
        OnInitializationFinished(false);
    }

    private void OnInitializationFinished(bool result)
    {
        Log.InfoFormat("'{0}' initialization finished with {1}.", coreClassType.Name, result ? "success" : "failure");
        // State is settled and the stored callback cleared before it is invoked, so the callback
        // may itself start or stop the core. After a failure the loaded configuration is kept, so
        // a retry uses it without reading the file again.
        IsInitializing = false;
        IsInitialized = result;
        currentlyInitializedServiceIndex = 0;
        var callback = initializationCallback;
        initializationCallback = null;
        callback?.Invoke(result);
    }

    /// <summary>
    /// Stops the record at index and continues with index - 1 from its callback: three records go
    /// 2, 1, 0, and -1 leads on to the remote handler.
    /// </summary>
    private void DeinitializeFrom(List<CoreServiceInitializer> records, int index, bool clearServiceInstances)
    {
        if (index >= 0)
        {
            var record = records[index];
            Log.InfoFormat("Deinitialize service of type '{0}'", record.ServiceType);
            var continued = false;
            record.DeinitializeService(() =>
            {
                // A service that calls back twice would otherwise have all the services before it
                // stopped a second time.
                if (continued) return;
                continued = true;
                DeinitializeFrom(records, index - 1, clearServiceInstances);
            });
            return;
        }
        if (remoteConfigHandler is { } handler)
        {
            var continued = false;
            handler.Deinitialize(() =>
            {
                if (continued) return;
                continued = true;
                FinishDeinitialization(records, clearServiceInstances);
            });
            return;
        }
        FinishDeinitialization(records, clearServiceInstances);
    }

    private void FinishDeinitialization(List<CoreServiceInitializer> records, bool clearServiceInstances)
    {
        // Keeping the instances only skips clearing them on their records; the record list is
        // dropped below either way, so GetService returns null afterwards.
        if (clearServiceInstances)
        {
            foreach (var record in records) record.ClearServiceInstance();
        }
        remoteConfigHandlerPropertyInfo?.SetValue(null, null);
        remoteConfigHandler = null;
        Config?.ClearWeakReferences();
        // Clearing both this and the node read from it makes the next start load the configuration
        // again.
        Config = null;
        servicesFacadeConfigNode = null;
        coreServiceInitializers = null;
        IsInitialized = false;
        IsDeinitializing = false;
        generation++;
        var callback = deinitializationCallback;
        deinitializationCallback = null;
        callback?.Invoke();
    }
}
