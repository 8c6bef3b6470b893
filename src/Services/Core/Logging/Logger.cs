/*
 * Routes a message to the outputs whose configuration lets it through. A Log or LogFormat call
 * reads the published array once, puts its entries to Shows in turn and passes the message to the
 * output of those that agree. Shows tests the severity mask first, then the category rules, for
 * which it may derive the caller's namespace, class and method from the call stack. AddConfig and
 * RemoveConfig, called directly or through a loader's change event, edit a copy of the list and
 * hand it to Publish, which also picks the default configuration.
 */
using System.Diagnostics;
using System.Text;
using Stackfort.Engine;
using Tessaly.FilteredLogger.Output;

namespace Tessaly.FilteredLogger;

/// <summary>
/// Holds the ordered output configurations and decides, per message and output, whether it is shown.
/// Logging takes no lock: the configuration list is replaced as a whole on change, and every call reads
/// one snapshot of it.
/// </summary>
public sealed class Logger
{
    /// <summary>
    /// Zero is the lowest uint, so a message at this priority passes a matching category rule only
    /// if the rule's minimumPriority is 0.
    /// </summary>
    public const uint DefaultPriority = 0;

    private readonly string logClassName;
    private readonly string loggerClassName;
    /// <summary>
    /// Kept even while it is out of the list, so that RemoveConfig can put the same instance back
    /// once no remaining configuration disables it.
    /// </summary>
    private readonly OutputConfiguration? builtInOutputConfiguration;
    private OutputConfiguration[] outputConfigurations = [];
    private readonly List<ILoggerOutputConfigLoader> loaders = new();

    /// <summary>
    /// The category list is a sorted copy made by Process, so categories added to the config's own
    /// list later have no effect until the config is removed and added again. TypeFilter, in
    /// contrast, is read from the config whenever Shows runs.
    /// </summary>
    public sealed class OutputConfiguration
    {
        public readonly ILoggerOutputConfig config;
        public readonly ILoggerOutput output;
        public readonly List<CategoryConfig> sortedCategories;

        internal OutputConfiguration(ILoggerOutputConfig config, ILoggerOutput output, List<CategoryConfig> sortedCategories)
        {
            this.config = config;
            this.output = output;
            this.sortedCategories = sortedCategories;
        }
    }

    /// <summary>Builds the logger with the loaders found among the program's own types.</summary>
    public Logger() : this(FindLoaders, null) { }

    internal Logger(Func<IEnumerable<ILoggerOutputConfigLoader>> loaderSource, Action<Logger>? constructing)
    {
        ArgumentNullException.ThrowIfNull(loaderSource);
        // The callback receives the logger before the class names and the built-in configuration
        // are set. The output array is still empty at that point, so a message logged from inside
        // the callback reaches no output.
        constructing?.Invoke(this);
        logClassName = typeof(Log).FullName!;
        loggerClassName = typeof(Logger).FullName!;

        // Installed before the loaders run, so that a warning raised while their configs are
        // processed already has an output to go to.
        builtInOutputConfiguration = Process(new DefaultOutputConfig());
        if (builtInOutputConfiguration is not null)
            outputConfigurations = [builtInOutputConfiguration];

        var autogenerate = false;
        var anyLoader = false;
        foreach (var loader in loaderSource())
        {
            anyLoader = true;
            // Listed and subscribed before Load is called, so a change event raised during Load
            // finds this loader among those OnLoaderConfigChanged looks at.
            loaders.Add(loader);
            loader.LoggerOutputConfigChangedFrom += OnLoaderConfigChanged;
            if (loader.Load() is null) continue;
            var config = loader.Load();
            if (config is not null) AddConfig(config);
            autogenerate |= loader.AutogenerateCategories;
        }

        // Without a loader, categories are generated; otherwise at least one loader that gave a
        // config has to ask for it.
        AutogenerateCategories = !anyLoader || autogenerate;
    }

    /// <summary>The configuration that <see cref="Log.CanDisplayLog(Severity)"/> consults; none until the first add or remove.</summary>
    public OutputConfiguration? DefaultOutputConfiguration { get; private set; }

    public bool AutogenerateCategories { get; set; }

    internal IReadOnlyList<OutputConfiguration> OutputConfigurations => Volatile.Read(ref outputConfigurations);

    public void AddConfig(ILoggerOutputConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var processed = Process(config);
        if (processed is null) return;
        var list = new List<OutputConfiguration>(Volatile.Read(ref outputConfigurations));
        // Does nothing to the list when an earlier config has already taken the built-in output
        // out.
        if (config.DisableBuiltInOutput && builtInOutputConfiguration is not null)
            list.Remove(builtInOutputConfiguration);
        list.Add(processed);
        Publish(list);
    }

    public void RemoveConfig(ILoggerOutputConfig config)
    {
        if (config is null) return;
        var list = new List<OutputConfiguration>(Volatile.Read(ref outputConfigurations));
        // Matched by reference, so another config object with the same contents is not found and
        // the list stays as it is.
        var index = list.FindIndex(c => ReferenceEquals(c.config, config));
        if (index < 0) return;
        var found = list[index];
        // The built-in output returns only when the last config that disables it goes. With A and
        // B both disabling it, removing A leaves it out and removing B brings it back, at the end
        // of the list.
        if (config.DisableBuiltInOutput && builtInOutputConfiguration is not null
            && !list.Exists(c => !ReferenceEquals(c, found) && c.config.DisableBuiltInOutput)
            && !list.Contains(builtInOutputConfiguration))
            list.Add(builtInOutputConfiguration);
        list.Remove(found);
        Publish(list);
    }

    public void Log(object? message, uint priority, Severity severity)
    {
        // Starts as null and is filled by the first output that needs it. Once a stack walk has
        // found categories, the later outputs of this call reuse them instead of walking again.
        string[]? categories = null;
        var list = Volatile.Read(ref outputConfigurations);
        for (var i = 0; i < list.Length; i++)
        {
            if (Shows(list[i], priority, severity, ref categories))
                list[i].output.Log(message, priority, severity);
        }
    }

    public void Log(object? message, uint priority, Severity severity, LogContextObject? context)
    {
        string[]? categories = null;
        var list = Volatile.Read(ref outputConfigurations);
        for (var i = 0; i < list.Length; i++)
        {
            if (Shows(list[i], priority, severity, ref categories))
                list[i].output.Log(message, priority, severity, context);
        }
    }

    /// <summary>
    /// The builder runs only for an output that shows the message, and once for each such output,
    /// so it should be cheap to repeat and free of side effects. A null builder passes a null
    /// message on.
    /// </summary>
    public void Log(Func<string> messageBuilder, uint priority, Severity severity)
    {
        string[]? categories = null;
        var list = Volatile.Read(ref outputConfigurations);
        for (var i = 0; i < list.Length; i++)
        {
            if (Shows(list[i], priority, severity, ref categories))
                list[i].output.Log(messageBuilder?.Invoke(), priority, severity);
        }
    }

    public void Log(Func<string> messageBuilder, uint priority, Severity severity, LogContextObject? context)
    {
        string[]? categories = null;
        var list = Volatile.Read(ref outputConfigurations);
        for (var i = 0; i < list.Length; i++)
        {
            if (Shows(list[i], priority, severity, ref categories))
                list[i].output.Log(messageBuilder?.Invoke(), priority, severity, context);
        }
    }

    /// <summary>
    /// Formatting waits until an output has accepted the message, so a malformed format string
    /// throws only when the message would be shown.
    /// </summary>
    public void LogFormat(in MessageArgs args, uint priority, Severity severity)
    {
        string[]? categories = null;
        var list = Volatile.Read(ref outputConfigurations);
        for (var i = 0; i < list.Length; i++)
        {
            if (Shows(list[i], priority, severity, ref categories))
                list[i].output.Log(args.ToString(), priority, severity);
        }
    }

    public void LogFormat(in MessageArgs args, uint priority, Severity severity, LogContextObject? context)
    {
        string[]? categories = null;
        var list = Volatile.Read(ref outputConfigurations);
        for (var i = 0; i < list.Length; i++)
        {
            if (Shows(list[i], priority, severity, ref categories))
                list[i].output.Log(args.ToString(), priority, severity, context);
        }
    }

    /// <summary>Whether the default configuration would show a message.</summary>
    public bool CanDisplayLog(uint priority, Severity severity, ref string[]? categories) =>
        Shows(DefaultOutputConfiguration, priority, severity, ref categories);

    /// <summary>Whether the configuration holding <paramref name="outputConfig"/> would show a message.</summary>
    public bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity, ref string[]? categories)
    {
        // A config that is not in the list leaves this null, which Shows answers with true.
        OutputConfiguration? holder = null;
        var list = Volatile.Read(ref outputConfigurations);
        for (var i = 0; i < list.Length; i++)
        {
            if (ReferenceEquals(list[i].config, outputConfig)) { holder = list[i]; break; }
        }
        return Shows(holder, priority, severity, ref categories);
    }

    /// <summary>
    /// Decides in steps from cheap to costly: severity mask, presence of category rules, then
    /// categories. A message is shown unless the mask or the first matching rule turns it down. The
    /// ref argument lets callers supply categories or receive the ones found here.
    /// </summary>
    private bool Shows(OutputConfiguration? configuration, uint priority, Severity severity, ref string[]? categories)
    {
        if (configuration is null) return true;
        // Both sides are bit sets: a Warning (2) against a filter of 5 (Info and Error) gives 0
        // and is hidden.
        if (((int)severity & configuration.config.TypeFilter) == 0) return false;
        var sorted = configuration.sortedCategories;
        if (sorted.Count == 0) return true;
        if (categories is null)
        {
            // With no categories given and generation switched off, the category rules have no say
            // and the severity mask alone decides.
            if (!AutogenerateCategories) return true;
            categories = CategoriesFromCallStack(null);
            if (categories is null || categories.Length == 0) return true;
        }
        if (categories.Length == 0) return true;

        // The list runs from the most parts to the fewest, so the most specific rule decides
        // alone. For method C of class A.B at priority 3, a rule "A.B" with minimum 5 hides the
        // message, even if a rule "A" with minimum 0 would let it through.
        for (var i = 0; i < sorted.Count; i++)
        {
            var entry = sorted[i];
            if (Array.IndexOf(categories, entry.category) < 0) continue;
            return ((int)severity & entry.logTypeFilter) != 0 && priority >= entry.minimumPriority;
        }
        return true;
    }

    /// <summary>The namespace, class and method of the first caller outside the logging facade, as categories.</summary>
    internal string[]? CategoriesFromCallStack(string[]? existing)
    {
        // Skips this method's own frame and asks for no file information, which the categories
        // don't use.
        var trace = new StackTrace(1, false);
        for (var i = 0; i < trace.FrameCount; i++)
        {
            var method = trace.GetFrame(i)?.GetMethod();
            var type = method?.DeclaringType;
            var fullName = type?.FullName;
            if (method is null || type is null || fullName is null) continue;
            // Frames of the facade and of this class are passed over by exact full name, so
            // renaming either is followed through typeof, while a new wrapper class would itself
            // count as the caller.
            if (fullName == logClassName || fullName == loggerClassName) continue;
            var found = CategoriesOf(type, method.Name);
            return existing is null ? found : [.. existing, .. found];
        }
        return existing;
    }

    /// <summary>
    /// Yields each dotted prefix of the path: method Run of class Tessaly.Foo gives "Tessaly",
    /// "Tessaly.Foo" and "Tessaly.Foo.Run". A rule can therefore name a namespace, a class or a
    /// single method.
    /// </summary>
    internal static string[] CategoriesOf(Type type, string methodName)
    {
        var className = type.Name;
        if (type.IsGenericType)
        {
            var tick = className.LastIndexOf('`');
            // Drops the arity suffix, so Cache`1 is matched as "Cache" whatever its type
            // arguments.
            if (tick >= 0) className = className[..tick];
        }
        var ns = type.Namespace;
        // A type outside a namespace is known by its class name alone; its methods get no category
        // of their own.
        if (string.IsNullOrEmpty(ns)) return [className];

        var path = ns + "." + className + "." + methodName;
        var result = new List<string>();
        for (var i = 0; i < path.Length; i++)
        {
            if (path[i] == '.') result.Add(path[..i]);
        }
        result.Add(path);
        return result.ToArray();
    }

    private OutputConfiguration? Process(ILoggerOutputConfig config)
    {
        var list = Volatile.Read(ref outputConfigurations);
        foreach (var existing in list)
        {
            if (!ReferenceEquals(existing.config, config)) continue;
            Log("You are trying to load already loaded config.", DefaultPriority, Severity.Warning);
            return null;
        }

        // Configs naming the same output type share one output instance, taken from the first
        // entry that has it.
        ILoggerOutput? output = null;
        foreach (var existing in list)
        {
            if (existing.config.OutputProviderType == config.OutputProviderType) { output = existing.output; break; }
        }
        output ??= CreateOutput(config.OutputProviderType);

        var source = config.Categories;
        // The sort is stable, so rules with equally many parts keep the order of the config.
        // Duplicates have the same number of parts, which makes the first one listed the one that
        // is kept below.
        var sorted = source is null
            ? new List<CategoryConfig>()
            : source.Where(c => c is not null).OrderByDescending(c => PartCount(c.category)).ToList();

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var duplicates = new List<string>();
        foreach (var entry in sorted)
        {
            // A null category and an empty one count as the same text here.
            var text = entry.category ?? string.Empty;
            if (!seen.Add(text) && !duplicates.Contains(text)) duplicates.Add(text);
        }
        if (duplicates.Count > 0)
        {
            var configName = config.GetType().FullName;
            // Goes through the outputs already published, which do not yet include the one being
            // built. The text is put together only if one of them shows the warning.
            Log(() =>
            {
                var builder = new StringBuilder("Output config '").Append(configName).Append("' contains duplicate categories:\n");
                foreach (var d in duplicates) builder.Append(d).Append('\n');
                return builder.Append("First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.").ToString();
            }, DefaultPriority, Severity.Warning);
            var kept = new HashSet<string>(StringComparer.Ordinal);
            sorted = sorted.Where(c => kept.Add(c.category ?? string.Empty)).ToList();
        }

        return new OutputConfiguration(config, output, sorted);
    }

    /// <summary>
    /// Counts dots plus one: "A.B.C" has 3 parts, while a null or empty category has 1.
    /// </summary>
    private static int PartCount(string? category) => category is null ? 1 : category.Count(c => c == '.') + 1;

    private static ILoggerOutput CreateOutput(Type? type)
    {
        // Only a class of the program that really is an output is created; anything else falls back.
        if (type is not null && typeof(ILoggerOutput).IsAssignableFrom(type) && !type.IsAbstract
            && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            return (ILoggerOutput)Activator.CreateInstance(type)!;
        }
        // Written straight to the engine's log, because no output may be published yet when the
        // first one is created.
        EngineLog.Warning($"Log output type '{type?.FullName ?? "null"}' is not a log output; writing to the engine console instead.");
        return new EngineOutput();
    }

    private void Publish(List<OutputConfiguration> list)
    {
        // The first config in list order that disables the built-in output becomes the default; if
        // there is none, the built-in one does.
        OutputConfiguration? chosen = null;
        foreach (var c in list)
        {
            if (c.config.DisableBuiltInOutput) { chosen = c; break; }
        }
        DefaultOutputConfiguration = chosen ?? builtInOutputConfiguration;
        // The array is complete before it is published and is not changed afterwards, so a logging
        // call in progress keeps iterating over the old one undisturbed.
        Volatile.Write(ref outputConfigurations, list.ToArray());
    }

    /// <summary>
    /// The old config has to go first: if a loader reports the same object as old and new, adding
    /// it first would make Process reject it as already loaded, and the removal would then drop it.
    /// </summary>
    private void OnLoaderConfigChanged(ILoggerOutputConfig? newConfig, ILoggerOutputConfig? oldConfig)
    {
        if (oldConfig is not null) RemoveConfig(oldConfig);
        if (newConfig is not null) AddConfig(newConfig);
        var flag = false;
        foreach (var loader in loaders) flag |= loader.AutogenerateCategories;
        AutogenerateCategories = flag;
    }

    /// <summary>
    /// Runs lazily, so the constructor finishes loading one loader before the next is created.
    /// Types without a public parameterless constructor are passed over.
    /// </summary>
    internal static IEnumerable<ILoggerOutputConfigLoader> FindLoaders()
    {
        foreach (var type in ReflectionUtility.GetInheritingTypes(typeof(ILoggerOutputConfigLoader)))
        {
            if (type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) is null) continue;
            yield return (ILoggerOutputConfigLoader)Activator.CreateInstance(type)!;
        }
    }
}
