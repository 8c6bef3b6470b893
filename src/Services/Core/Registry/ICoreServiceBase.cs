namespace Tessaly;

/// <summary>What every service offers.</summary>
public interface ICoreServiceBase
{
    bool IsInitialized { get; }

    void Initialize();

    void Deinitialize();
}

/// <summary>The base interface of every service the core creates.</summary>
public interface ICoreService : ICoreServiceBase;

/// <summary>A service that reports the end of its initialisation later, through events.</summary>
public interface IAsyncCoreService : ICoreService
{
    event Action? WillInitialize;

    event Action? InitializationSucceeded;

    event Action? InitializationFailed;

    event Action? WillDeinitialize;

    event Action? Deinitialized;
}
