namespace Tessaly;

/// <summary>Analytics: events, user properties and the collection switch, handed to the native library.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseService : ICoreService
{
    void LogEvent(string eventName);

    /// <summary>Values of kinds the native side cannot take (unsigned integers, decimals, dates) and empty values are left out.</summary>
    void LogEvent(string eventName, Dictionary<string, object> parameters);

    /// <summary>Sends the event only the first time on this install.</summary>
    void LogEventOnce(string eventName);

    void SetConsent(bool consent);

    void SetUserId(string userId);

    void SetUserPropertyString(string propertyName, string value);

    /// <summary>Empty until the native side reports it.</summary>
    string AppInstanceId { get; set; }
}
