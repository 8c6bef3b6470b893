namespace Tessaly;

/// <summary>Crash reports: custom keys, log lines and exceptions, handed to the native library.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseCrashlyticsService : ICoreService
{
    void SetCustomKey(string key, string value);

    void SetCustomKey(string key, int value);

    void SetCustomKey(string key, float value);

    void SetCustomKey(string key, bool value);

    void LogMessage(string message);

    void SetUserId(string userId);

    void LogException(Exception exception);

    void SetCrashlyticsCollectionEnabled(bool enabled);
}
