namespace Tessaly.Tests;

/// <summary>Starts the core with the given services and an empty configuration.</summary>
public static class ProxyCore
{
    public static void Start(params Type[] services)
    {
        _ = Log.Logger; // the program's logger, letting informational lines through
        FilteredLoggerConfigurator.LoggerConfiguratorOutputLoader.LoggerOutputConfig!.releaseBuildFilterSettings.typeFilter = (int)Severity.All;
        Core.ResetForTests(() => services);
        MainThreadDriver.AsMain(Core.TryInitializeAutomatically);
        Assert.True(Core.IsInitialized);
    }
}
