// Services with declared dependencies, for start-up tests. Each records its start and stop in the journal.
namespace Tessaly.Tests.Registry;

/// <summary>
/// Holds the shared, static journal to which the base services below write their starts and stops,
/// in the order in which they happen. The other types form small dependency graphs through
/// attributes on interfaces and classes: chains, a cycle, a need nobody here meets, and starts that
/// fail, throw or wait. Entries is not cleared here, so lines from an earlier run stay until the
/// caller removes them.
/// </summary>
public static class Journal
{
    public static readonly List<string> Entries = new();
}

/// <summary>
/// Writes the runtime type's name, so a subclass needs no body: TestLoggerService leaves "start
/// TestLoggerService" and later "stop TestLoggerService".
/// </summary>
public abstract class JournalService : CoreService
{
    protected override void Initialize() => Journal.Entries.Add("start " + GetType().Name);

    protected override void Deinitialize() => Journal.Entries.Add("stop " + GetType().Name);
}

/// <summary>Finishes its start only when the test says so.</summary>
public abstract class PendingService : AsyncCoreService
{
    /// <summary>
    /// One static slot for all subclasses: a second pending start overwrites the first one's
    /// callback. Invoke it with true or false to finish the start.
    /// </summary>
    public static Action<bool>? Pending;

    protected override void Initialize(Action<bool> callback)
    {
        // Written as "begin" rather than "start", because at this point the service has not
        // finished starting.
        Journal.Entries.Add("begin " + GetType().Name);
        Pending = callback;
    }

    protected override void Deinitialize(Action callback)
    {
        Journal.Entries.Add("stop " + GetType().Name);
        callback();
    }
}

// Configured kinds.
[ServiceTypeKey("servicesFacade/servicesConfig/testLoggerType", "Tessaly.Tests.Registry.TestLoggerService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ITestLoggerKind : ICoreService;

[ServiceTypeKey("servicesFacade/servicesConfig/testHostType", "Tessaly.Tests.Registry.TestHostService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ITestHostKind : ICoreService;

/// <summary>
/// Unlike the two kinds above, the key comes with no type name, and no class here implements the
/// interface.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/testNothingType")]
public interface ITestNothingKind : ICoreService;

/// <summary>
/// The type name given here matches no class in this namespace, so the kind has a name but nothing
/// behind it.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/testGoneType", "No.Such.GoneService")]
public interface ITestGoneKind : ICoreService;

[RequiredServices]
public sealed class TestLoggerService : JournalService, ITestLoggerKind;

/// <summary>
/// Ordered after the logger kind through the interface, not the class, and with an empty required
/// list: the logger is an ordering wish here, not a need.
/// </summary>
[RequiredServices]
[InitializeAfterServices(typeof(ITestLoggerKind))]
public sealed class TestHostService : JournalService, ITestHostKind;

/// <summary>
/// A second implementation of the host kind, beside the one named in the kind's key attribute. It
/// declares no order relative to the logger.
/// </summary>
[RequiredServices]
public sealed class OtherHostService : JournalService, ITestHostKind;

// Services found by type search.
[ServiceIdentifyingType]
public interface IMetadataLike : ICoreService;

/// <summary>
/// One of the two predecessors, ITestNothingKind, has no implementation here, so the order must be
/// worked out with a predecessor missing.
/// </summary>
[ServiceIdentifyingType]
[InitializeAfterServices(typeof(IMetadataLike), typeof(ITestNothingKind))]
public interface IConsentLike : ICoreService;

[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
[RequiredServices(typeof(IConsentLike))]
public interface IAnalyticsLike : ICoreService;

/// <summary>
/// End of a chain of needs: remote requires analytics, which requires consent, which comes after
/// metadata. Started together, their journal order should be metadata, consent, analytics, remote.
/// </summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
[RequiredServices(typeof(IAnalyticsLike))]
public interface IRemoteLike : ICoreService;

[ServiceIdentifyingType]
public interface IAbsentLike : ICoreService;

public sealed class MetadataLikeService : JournalService, IMetadataLike;

public sealed class ConsentLikeService : JournalService, IConsentLike;

public sealed class AnalyticsLikeService : JournalService, IAnalyticsLike;

/// <summary>
/// With AnalyticsLikeService this makes two candidates for one identifying interface.
/// </summary>
public sealed class SecondAnalyticsLikeService : JournalService, IAnalyticsLike;

public sealed class RemoteLikeService : JournalService, IRemoteLike;

[InitializeAfterServices(typeof(IRemoteLike))]
public sealed class ForwarderLikeService : JournalService;

/// <summary>
/// Requires an interface that no class here implements.
/// </summary>
[RequiredServices(typeof(IAbsentLike))]
public sealed class NeedsAbsentService : JournalService;

/// <summary>
/// Requires CycleBService, which in turn requires this class, so no start order can satisfy both.
/// </summary>
[RequiredServices(typeof(CycleBService))]
public sealed class CycleAService : JournalService;

[RequiredServices(typeof(CycleAService))]
public sealed class CycleBService : JournalService;

/// <summary>Reports a failed start; its kind fails the core.</summary>
public sealed class RefusingAnalyticsService : AsyncCoreService, IAnalyticsLike
{
    /// <summary>
    /// Reports failure synchronously, before Initialize returns. It derives from AsyncCoreService
    /// directly and so leaves no journal entries.
    /// </summary>
    protected override void Initialize(Action<bool> callback) => callback(false);

    protected override void Deinitialize(Action callback) => callback();
}

/// <summary>Throws from its start; its kind fails the core.</summary>
public sealed class ThrowingAnalyticsService : CoreService, IAnalyticsLike
{
    protected override void Initialize() => throw new InvalidOperationException("analytics exploded");

    protected override void Deinitialize() { }
}

/// <summary>Fails, but nothing marks its failure as fatal.</summary>
public sealed class FlakyService : AsyncCoreService
{
    /// <summary>
    /// The same failure as in RefusingAnalyticsService, but without an interface whose attribute
    /// makes it fatal to the core.
    /// </summary>
    protected override void Initialize(Action<bool> callback) => callback(false);

    protected override void Deinitialize(Action callback) => callback();
}

/// <summary>
/// Holds back whatever depends on consent until the test invokes PendingService.Pending.
/// </summary>
public sealed class SlowConsentService : PendingService, IConsentLike;

/// <summary>A remote-configuration step that calls back when the test says so.</summary>
public sealed class HeldRemoteHandler : IRemoteConfigHandler
{
    public static Action? Held;

    /// <summary>
    /// Only stores the callback; the step stays unfinished until the test invokes Held, which is
    /// null if no callback was passed.
    /// </summary>
    public void Initialize(Action? configDownloadedCallback) => Held = configDownloadedCallback;

    public void Deinitialize(Action? callback) => callback?.Invoke();
}
