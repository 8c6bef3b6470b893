/*
 * Listens to the engine log between Initialize and Deinitialize and passes on exceptions only.
 */
using Stackfort.Engine;
using Tessaly;

namespace Brannock;

/// <summary>Forwards the stack traces of logged exceptions to the crash-report service.</summary>
[InitializeAfterServices(typeof(IFirebaseCrashlyticsService))]
public sealed class CrashlyticsManager : CoreService
{
    protected override void Initialize() => EngineLog.MessageReceived += ApplicationLogMessageReceived;

    protected override void Deinitialize() => EngineLog.MessageReceived -= ApplicationLogMessageReceived;

    public void ApplicationLogMessageReceived(string condition, string stackTrace, LogKind type)
    {
        // Other log kinds are dropped here; for exceptions just the stack trace is sent, and
        // nothing if the service is absent.
        if (type != LogKind.Exception) return;
        GameServices.Get<IFirebaseCrashlyticsService>()?.LogMessage(stackTrace);
    }
}
