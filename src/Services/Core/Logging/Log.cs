/*
 * Offers static entry points for information, warnings and errors and passes them to one shared
 * Logger. The Logger getter reads the field without a lock; when it is null, Construct takes the
 * lock, checks again, builds and publishes. During the build, calls from the building thread get
 * the unfinished instance instead of starting a second construction. The message methods differ
 * only in severity, priority, context and message form, and those without a priority pass
 * Logger.DefaultPriority. Plain messages and builders go to Logger.Log, while the Format methods
 * wrap their arguments in MessageArgs for Logger.LogFormat.
 */
using System.Runtime.CompilerServices;
using Tessaly.FilteredLogger;

namespace Tessaly;

/// <summary>
/// The logging facade of the service layer. The one <see cref="FilteredLogger.Logger"/> is built on first use;
/// messages given as builders or formats become text only for an output that shows them.
/// </summary>
public static class Log
{
    /// <summary>
    /// Null until first use. It is written under ConstructionLock but also read outside it, so
    /// accesses go through Volatile.
    /// </summary>
    private static Logger? logger;
    /// <summary>
    /// The unfinished instance, set by the callback given to the Logger constructor and cleared
    /// when construction ends; only the constructing thread is given it.
    /// </summary>
    private static Logger? underConstruction;
    /// <summary>
    /// The managed thread id of the builder, meaningful only while IsConstructing is true, as it is
    /// not cleared afterwards.
    /// </summary>
    private static int constructingThread;
    /// <summary>
    /// Serialises construction and test resets, so threads racing on first use wait and share one
    /// instance.
    /// </summary>
    private static readonly object ConstructionLock = new();

    /// <summary>True only while the logger is being built.</summary>
    public static bool IsConstructing { get; private set; }

    /// <summary>False only while the logger is being built; code run by that construction writes to the engine log directly.</summary>
    public static bool IsCreated => !IsConstructing;

    public static Logger Logger
    {
        get
        {
            // The usual path takes no lock. This read pairs with the volatile write in Construct,
            // so a thread that sees the reference also sees what the constructor stored.
            var current = Volatile.Read(ref logger);
            return current ?? Construct();
        }
    }

    /// <summary>
    /// Reading or setting this builds the logger if there is none yet. The value belongs to that
    /// instance, so it is not carried over when ResetForTests replaces it.
    /// </summary>
    public static bool AutogenerateCategories
    {
        get => Logger.AutogenerateCategories;
        set => Logger.AutogenerateCategories = value;
    }

    /// <summary>
    /// The configuration goes to the current instance only; this class keeps no list from which to
    /// add it again after a reset.
    /// </summary>
    public static void AddConfig(ILoggerOutputConfig config) => Logger.AddConfig(config);

    public static void RemoveConfig(ILoggerOutputConfig config) => Logger.RemoveConfig(config);

    /// <summary>
    /// Asks at the default priority, which lets a caller skip costly preparation for a message that
    /// would not be shown.
    /// </summary>
    public static bool CanDisplayLog(Severity severity) => CanDisplayLog(Logger.DefaultPriority, severity);

    public static bool CanDisplayLog(uint priority, Severity severity)
    {
        // The array starts as null and whatever comes back in it is dropped; callers get only the
        // yes or no.
        string[]? categories = null;
        return Logger.CanDisplayLog(priority, severity, ref categories);
    }

    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, Severity severity) =>
        CanDisplayLog(outputConfig, Logger.DefaultPriority, severity);

    /// <summary>
    /// Puts the question to one given configuration, but still through the shared logger, so this
    /// too may trigger its construction.
    /// </summary>
    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity)
    {
        string[]? categories = null;
        return Logger.CanDisplayLog(outputConfig, priority, severity, ref categories);
    }

    /// <summary>Replaces the logger; tests only. Null builds a fresh one on next use.</summary>
    internal static void ResetForTests(Logger? replacement = null)
    {
        // Waits for a construction running on another thread, so that its result cannot overwrite
        // the replacement afterwards.
        lock (ConstructionLock)
        {
            Volatile.Write(ref logger, replacement);
            // The construction state is cleared as well, so that the next Construct starts as on
            // first use.
            underConstruction = null;
            IsConstructing = false;
        }
    }

    /// <summary>
    /// Kept out of line so that the getter's fast path stays small. The re-entry check must come
    /// before the lock: a monitor lets its own thread in again, so the lock alone would not stop a
    /// loader's log call from building a second logger.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Logger Construct()
    {
        // A loader that logs while the logger is being built reaches the outputs configured so far.
        if (IsConstructing && constructingThread == Environment.CurrentManagedThreadId && underConstruction is not null)
            return underConstruction;
        // Other threads block here until the build ends rather than receive the unfinished
        // instance.
        lock (ConstructionLock)
        {
            // Another thread may have finished while this one waited; without this second look a
            // second logger would be built and published.
            var current = Volatile.Read(ref logger);
            if (current is not null) return current;
            // The flag is seen by other threads as well, which is why the re-entry check also
            // compares the thread id.
            IsConstructing = true;
            constructingThread = Environment.CurrentManagedThreadId;
            try
            {
                // The callback can store the instance before the constructor has returned, which
                // is what lets loaders run by it log. The lambda is static: it captures nothing
                // and writes only the static field.
                var built = new Logger(Logger.FindLoaders, static l => underConstruction = l);
                // Published only after the constructor has returned, so the fast path never hands
                // out a half-built logger.
                Volatile.Write(ref logger, built);
                return built;
            }
            finally
            {
                // Runs on failure too: logger then stays null, the exception reaches the caller,
                // and the next use tries again.
                underConstruction = null;
                IsConstructing = false;
            }
        }
    }

    /// <summary>
    /// The message object is passed on unconverted; no text is made here.
    /// </summary>
    public static void Info(object? message) => Logger.Log(message, Logger.DefaultPriority, Severity.Info);

    /// <summary>
    /// The second argument must be a uint: a constant such as 5 converts by itself, but an int
    /// variable needs a cast.
    /// </summary>
    public static void Info(object? message, uint priority) => Logger.Log(message, priority, Severity.Info);

    public static void Info(object? message, LogContextObject? context) => Logger.Log(message, Logger.DefaultPriority, Severity.Info, context);

    public static void Info(object? message, uint priority, LogContextObject? context) => Logger.Log(message, priority, Severity.Info, context);

    /// <summary>
    /// The builder is handed over uncalled, so composing the text costs nothing here. A delegate
    /// whose static type is object would bind to the object overload and be treated as a plain
    /// message.
    /// </summary>
    public static void Info(Func<string> messageBuilder) => Logger.Log(messageBuilder, Logger.DefaultPriority, Severity.Info);

    public static void Info(Func<string> messageBuilder, uint priority) => Logger.Log(messageBuilder, priority, Severity.Info);

    public static void Info(Func<string> messageBuilder, LogContextObject? context) => Logger.Log(messageBuilder, Logger.DefaultPriority, Severity.Info, context);

    public static void Info(Func<string> messageBuilder, uint priority, LogContextObject? context) => Logger.Log(messageBuilder, priority, Severity.Info, context);

    /// <summary>
    /// Serves calls with no arguments or with four and more, since the fixed overloads win for one
    /// to three. An object array passed alone after the format is spread as the argument list, not
    /// taken as the first argument.
    /// </summary>
    public static void InfoFormat(string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Info);

    /// <summary>
    /// The priority stands before the format, because a number behind the format would be taken as
    /// one of its arguments.
    /// </summary>
    public static void InfoFormat(uint priority, string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), priority, Severity.Info);

    /// <summary>
    /// The context leads for the same reason: behind the format it would become a format argument.
    /// </summary>
    public static void InfoFormat(LogContextObject? context, string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Info, context);

    public static void InfoFormat(uint priority, LogContextObject? context, string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), priority, Severity.Info, context);

    /// <summary>
    /// The fixed overloads for one to three arguments spare the caller the params array. Value
    /// types are still boxed at the call, whether or not the line is shown.
    /// </summary>
    public static void InfoFormat(string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), Logger.DefaultPriority, Severity.Info);

    public static void InfoFormat(uint priority, string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), priority, Severity.Info);

    public static void InfoFormat(LogContextObject? context, string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), Logger.DefaultPriority, Severity.Info, context);

    public static void InfoFormat(uint priority, LogContextObject? context, string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), priority, Severity.Info, context);

    /// <summary>
    /// Argument expressions are evaluated before any filter is asked; where that is costly, the
    /// Func overloads defer the work.
    /// </summary>
    public static void InfoFormat(string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), Logger.DefaultPriority, Severity.Info);

    public static void InfoFormat(uint priority, string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Info);

    public static void InfoFormat(LogContextObject? context, string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), Logger.DefaultPriority, Severity.Info, context);

    public static void InfoFormat(uint priority, LogContextObject? context, string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Info, context);

    /// <summary>
    /// Three is the largest fixed count; a fourth argument moves the call to the params overload
    /// and its array.
    /// </summary>
    public static void InfoFormat(string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), Logger.DefaultPriority, Severity.Info);

    public static void InfoFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Info);

    public static void InfoFormat(LogContextObject? context, string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), Logger.DefaultPriority, Severity.Info, context);

    public static void InfoFormat(uint priority, LogContextObject? context, string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Info, context);

    /// <summary>
    /// The warning methods repeat the Info set overload for overload, so a change of signature
    /// belongs in the Info, Warning and Error sets alike.
    /// </summary>
    public static void Warning(object? message) => Logger.Log(message, Logger.DefaultPriority, Severity.Warning);

    public static void Warning(object? message, uint priority) => Logger.Log(message, priority, Severity.Warning);

    public static void Warning(object? message, LogContextObject? context) => Logger.Log(message, Logger.DefaultPriority, Severity.Warning, context);

    public static void Warning(object? message, uint priority, LogContextObject? context) => Logger.Log(message, priority, Severity.Warning, context);

    /// <summary>
    /// A lambda binds here rather than to the object overload, as Func&lt;string&gt; is the more
    /// specific type.
    /// </summary>
    public static void Warning(Func<string> messageBuilder) => Logger.Log(messageBuilder, Logger.DefaultPriority, Severity.Warning);

    public static void Warning(Func<string> messageBuilder, uint priority) => Logger.Log(messageBuilder, priority, Severity.Warning);

    public static void Warning(Func<string> messageBuilder, LogContextObject? context) => Logger.Log(messageBuilder, Logger.DefaultPriority, Severity.Warning, context);

    public static void Warning(Func<string> messageBuilder, uint priority, LogContextObject? context) => Logger.Log(messageBuilder, priority, Severity.Warning, context);

    /// <summary>
    /// With no arguments after the format the array is empty, not null.
    /// </summary>
    public static void WarningFormat(string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Warning);

    public static void WarningFormat(uint priority, string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), priority, Severity.Warning);

    public static void WarningFormat(LogContextObject? context, string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Warning, context);

    public static void WarningFormat(uint priority, LogContextObject? context, string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), priority, Severity.Warning, context);

    /// <summary>
    /// A bare null literal as the only argument picks the params overload, as a null array; cast it
    /// to object to pass null as the argument itself.
    /// </summary>
    public static void WarningFormat(string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), Logger.DefaultPriority, Severity.Warning);

    public static void WarningFormat(uint priority, string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), priority, Severity.Warning);

    public static void WarningFormat(LogContextObject? context, string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), Logger.DefaultPriority, Severity.Warning, context);

    public static void WarningFormat(uint priority, LogContextObject? context, string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), priority, Severity.Warning, context);

    public static void WarningFormat(string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), Logger.DefaultPriority, Severity.Warning);

    public static void WarningFormat(uint priority, string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Warning);

    public static void WarningFormat(LogContextObject? context, string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), Logger.DefaultPriority, Severity.Warning, context);

    public static void WarningFormat(uint priority, LogContextObject? context, string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Warning, context);

    public static void WarningFormat(string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), Logger.DefaultPriority, Severity.Warning);

    public static void WarningFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Warning);

    public static void WarningFormat(LogContextObject? context, string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), Logger.DefaultPriority, Severity.Warning, context);

    public static void WarningFormat(uint priority, LogContextObject? context, string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Warning, context);

    /// <summary>
    /// Differs from its Info and Warning counterparts only in the severity passed on.
    /// </summary>
    public static void Error(object? message) => Logger.Log(message, Logger.DefaultPriority, Severity.Error);

    public static void Error(object? message, uint priority) => Logger.Log(message, priority, Severity.Error);

    public static void Error(object? message, LogContextObject? context) => Logger.Log(message, Logger.DefaultPriority, Severity.Error, context);

    public static void Error(object? message, uint priority, LogContextObject? context) => Logger.Log(message, priority, Severity.Error, context);

    /// <summary>
    /// The builder may never run when the line is filtered out, so it must not have effects the
    /// program relies on.
    /// </summary>
    public static void Error(Func<string> messageBuilder) => Logger.Log(messageBuilder, Logger.DefaultPriority, Severity.Error);

    public static void Error(Func<string> messageBuilder, uint priority) => Logger.Log(messageBuilder, priority, Severity.Error);

    public static void Error(Func<string> messageBuilder, LogContextObject? context) => Logger.Log(messageBuilder, Logger.DefaultPriority, Severity.Error, context);

    public static void Error(Func<string> messageBuilder, uint priority, LogContextObject? context) => Logger.Log(messageBuilder, priority, Severity.Error, context);

    /// <summary>
    /// The array is handed to MessageArgs with no copy made here, so a caller passing its own array
    /// should leave it unchanged afterwards.
    /// </summary>
    public static void ErrorFormat(string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Error);

    public static void ErrorFormat(uint priority, string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), priority, Severity.Error);

    public static void ErrorFormat(LogContextObject? context, string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Error, context);

    public static void ErrorFormat(uint priority, LogContextObject? context, string format, params object?[] args) => Logger.LogFormat(new MessageArgs(format, args), priority, Severity.Error, context);

    public static void ErrorFormat(string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), Logger.DefaultPriority, Severity.Error);

    public static void ErrorFormat(uint priority, string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), priority, Severity.Error);

    public static void ErrorFormat(LogContextObject? context, string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), Logger.DefaultPriority, Severity.Error, context);

    public static void ErrorFormat(uint priority, LogContextObject? context, string format, object? arg0) => Logger.LogFormat(new MessageArgs(format, arg0), priority, Severity.Error, context);

    /// <summary>
    /// No text is composed here; format and arguments travel together in MessageArgs.
    /// </summary>
    public static void ErrorFormat(string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), Logger.DefaultPriority, Severity.Error);

    public static void ErrorFormat(uint priority, string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Error);

    public static void ErrorFormat(LogContextObject? context, string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), Logger.DefaultPriority, Severity.Error, context);

    public static void ErrorFormat(uint priority, LogContextObject? context, string format, object? arg0, object? arg1) => Logger.LogFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Error, context);

    public static void ErrorFormat(string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), Logger.DefaultPriority, Severity.Error);

    public static void ErrorFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Error);

    public static void ErrorFormat(LogContextObject? context, string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), Logger.DefaultPriority, Severity.Error, context);

    /// <summary>
    /// The fullest form: ErrorFormat(2, context, "{0}/{1}/{2}", a, b, c) passes priority 2 and the
    /// context to the logger, and only a, b and c go into MessageArgs with the format.
    /// </summary>
    public static void ErrorFormat(uint priority, LogContextObject? context, string format, object? arg0, object? arg1, object? arg2) => Logger.LogFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Error, context);
}
