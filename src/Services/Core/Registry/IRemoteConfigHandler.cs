namespace Tessaly;

/// <summary>The remote-configuration step that may run before the services start.</summary>
public interface IRemoteConfigHandler
{
    void Initialize(Action? configDownloadedCallback);

    void Deinitialize(Action? callback);
}
