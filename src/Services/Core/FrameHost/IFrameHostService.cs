using System.Collections;
using Stackfort.Engine;

namespace Tessaly.Engine;

/// <summary>Per-frame and application hooks, delayed calls and timed routines for services that are not scene components.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/frameHostServiceType", "Tessaly.Engine.FrameHostService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFrameHostService : ICoreService
{
    event Action? FrameUpdate;

    event Action? LateFrameUpdate;

    event Action<bool>? ApplicationPause;

    event Action<bool>? ApplicationFocus;

    event Action? ApplicationQuit;

    event Action? Disable;

    /// <summary>Calls back on the main thread once <paramref name="time"/> seconds of real time have passed.</summary>
    void InvokeAfterRealtime(Action callback, float time);

    /// <summary>Calls back on the main thread once <paramref name="time"/> seconds of game time have passed.</summary>
    void InvokeAfter(Action callback, float time);

    void CancelInvokeAfter(Action callback);

    Routine? StartTimedRoutine(IEnumerator routine);

    Routine? StartTimedRoutine(IEnumerator routine, Action<IEnumerator> callback);

    void StopTimedRoutine(IEnumerator routine);
}
