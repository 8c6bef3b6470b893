/*
 * Exposes the node last loaded by LoggerConfiguratorOutputLoader as a core service; starting and
 * stopping do no work and report completion at once.
 */
namespace Tessaly.FilteredLoggerConfigurator;

[RequiredServices]
public sealed class LoggerConfiguratorService : AsyncCoreService, ILoggerConfiguratorService
{
    public LoggerConfiguratorConfigNode? LoggerOutputConfig => LoggerConfiguratorOutputLoader.LoggerOutputConfig;

    protected override void Initialize(Action<bool> callback) => callback(true);

    protected override void Deinitialize(Action callback) => callback();
}
