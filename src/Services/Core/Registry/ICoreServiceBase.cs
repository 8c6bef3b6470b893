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
