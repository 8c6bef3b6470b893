using Tessaly.FilteredLoggerConfigurator;

namespace Tessaly;

/// <summary>
/// The service layer's process-wide state, back as a fresh process has it: the one reset of this layer. A test
/// then sets what it needs (the core's candidate types, a quiet logger, the main thread).
/// </summary>
public static class ServicesState
{
    public static void ResetForTests()
    {
        ReflectionUtility.ResetForTests();
        Core.ResetForTests();
        Log.ResetForTests();
        Exceptions.ResetForTests();
        ThreadUtility.ResetForTests();
        ConfigTools.ResetForTests();
        LoggerConfiguratorOutputLoader.ResetForTests();
        EngineBindings.ResetForTests();
        Engine.Application.ResetForTests();
        FileUtility.WriteAllBytes = File.WriteAllBytes;
        FileDownloadRequest.DispatchEventsToMainThreadByDefault = false;
        NativeProxyUtility.ResetForTests();
        Privacy.PrivacyPolicyView.ResetForTests();
        SystemLocaleProvider.ResetForTests();
        FontUtility.ResetForTests();
    }
}
