using System.Collections;
using Stackfort.Engine;

namespace Tessaly.Engine;

/// <summary>
/// Owns the persistent "FrameHost" object: raises the frame events, drains the main-thread queue right
/// after each frame event, and runs delayed calls and timed routines for services.
/// </summary>
[RequiredServices]
[InitializeAfterServices(typeof(FilteredLoggerConfigurator.ILoggerConfiguratorService))]
public sealed class FrameHostService : CoreService, IFrameHostService
{
    public const string HostObjectName = "FrameHost";

    private sealed class DelayedCall
    {
        public Routine? Routine;
    }

    private HostFrameObject? host;
    // A routine started with a completion, to the wrapper that waits for it and then calls back.
    private readonly Dictionary<IEnumerator, Routine> routines = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Action, DelayedCall> delayedCalls = new();

    public FrameHostService() => ThreadUtility.InvokeAwaitingCallbacks();

    public event Action? FrameUpdate
    {
        add { if (Host("FrameUpdate") is { } h) h.FrameUpdate += value; }
        remove { if (host is not null) host.FrameUpdate -= value; }
    }

    public event Action? LateFrameUpdate
    {
        add { if (Host("LateFrameUpdate") is { } h) h.LateFrameUpdate += value; }
        remove { if (host is not null) host.LateFrameUpdate -= value; }
    }

    public event Action<bool>? ApplicationPause
    {
        add { if (Host("ApplicationPause") is { } h) h.ApplicationPause += value; }
        remove { if (host is not null) host.ApplicationPause -= value; }
    }

    public event Action<bool>? ApplicationFocus
    {
        add { if (Host("ApplicationFocus") is { } h) h.ApplicationFocus += value; }
        remove { if (host is not null) host.ApplicationFocus -= value; }
    }

    public event Action? ApplicationQuit
    {
        add { if (Host("ApplicationQuit") is { } h) h.ApplicationQuit += value; }
        remove { if (host is not null) host.ApplicationQuit -= value; }
    }

    public event Action? Disable
    {
        add { if (Host("Disable") is { } h) h.Disabled += value; }
        remove { if (host is not null) host.Disabled -= value; }
    }

    /// <summary>The component on the host object; null before start and after stop.</summary>
    public HostFrameObject? HostObject => host is { IsAlive: true } ? host : null;

    protected override void Initialize()
    {
        var go = new GameObject(HostObjectName);
        host = go.AddComponent<HostFrameObject>();
        host.AfterFrameUpdate = ThreadUtility.InvokeAwaitingCallbacks;
        EngineObject.DontDestroyOnLoad(go);
    }

    protected override void Deinitialize()
    {
        if (host is { IsAlive: true })
        {
            host.StopAllRoutines();
            EngineObject.Destroy(host.GameObject);
        }
        routines.Clear();
        delayedCalls.Clear();
        host = null;
    }

    public void InvokeAfter(Action callback, float time) => Schedule(callback, time, realtime: false);

    public void InvokeAfterRealtime(Action callback, float time) => Schedule(callback, time, realtime: true);

    public void CancelInvokeAfter(Action callback)
    {
        if (callback is null || !delayedCalls.Remove(callback, out var call))
        {
            Log.Warning("Could not find delegate. Impossible to cancel invokation.");
            return;
        }
        if (HostObject is { } h) h.StopRoutine(call.Routine);
    }

    public Routine? StartTimedRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return HostObject?.StartRoutine(routine);
    }

    public Routine? StartTimedRoutine(IEnumerator routine, Action<IEnumerator> callback)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (HostObject is not { } h) return null;
        PruneFinished();
        var wrapper = h.StartRoutine(Wrap(routine, callback));
        // A routine that ended inside the start call has already called back and left no entry.
        if (!wrapper.IsDone) routines[routine] = wrapper;
        return wrapper;
    }

    /// <summary>Stops <paramref name="routine"/> on the host, with its completion when it has one, however it was started there.</summary>
    public void StopTimedRoutine(IEnumerator routine)
    {
        if (routine is null || HostObject is not { } h) return;
        if (routines.Remove(routine, out var wrapper)) h.StopRoutine(wrapper);
        h.StopRoutine(routine);
    }

    private HostFrameObject? Host(string eventName)
    {
        var h = HostObject;
        if (h is null) Log.WarningFormat("The frame host's {0} event can be subscribed only after the service has started.", eventName);
        return h;
    }

    private void Schedule(Action callback, float time, bool realtime)
    {
        if (callback is null) return;
        if (HostObject is not { } h)
        {
            Log.Warning("The frame host is not running; the delayed call is dropped.");
            return;
        }
        // The same callback scheduled again replaces the earlier wait, which must stop so it cannot fire.
        if (delayedCalls.Remove(callback, out var earlier)) h.StopRoutine(earlier.Routine);
        var call = new DelayedCall();
        delayedCalls[callback] = call;
        call.Routine = h.StartRoutine(Wait(callback, time, realtime, call));
    }

    private IEnumerator Wait(Action callback, float time, bool realtime, DelayedCall call)
    {
        // A time of 0 or less (or not a number) fires on the next frame; dividing by it would never reach 1.
        if (time > 0f)
        {
            var progress = 0f;
            while (progress < 1f)
            {
                progress += (realtime ? Time.UnscaledDeltaTime : Time.DeltaTime) / time;
                yield return null;
            }
        }
        else
        {
            yield return null;
        }
        if (delayedCalls.TryGetValue(callback, out var current) && ReferenceEquals(current, call)) delayedCalls.Remove(callback);
        callback();
    }

    private IEnumerator Wrap(IEnumerator routine, Action<IEnumerator> callback)
    {
        var inner = HostObject?.StartRoutine(routine);
        if (inner is not null && !inner.IsDone) yield return inner;
        routines.Remove(routine);
        callback?.Invoke(routine);
    }

    private void PruneFinished()
    {
        if (routines.Count < 16) return;
        List<IEnumerator>? done = null;
        foreach (var (key, wrapper) in routines)
        {
            if (wrapper.IsDone) (done ??= new List<IEnumerator>()).Add(key);
        }
        if (done is null) return;
        foreach (var key in done) routines.Remove(key);
    }
}
