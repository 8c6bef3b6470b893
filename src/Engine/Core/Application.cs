namespace Stackfort.Engine;

/// <summary>Application-wide switches of the current runtime.</summary>
public static class Application
{
    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => EngineRuntime.Current.RequestQuit();

    public static bool QuitRequested => EngineRuntime.Current.QuitRequested;

    public static event Action? Quitting
    {
        add => EngineRuntime.Current.Quitting += value;
        remove => EngineRuntime.Current.Quitting -= value;
    }

    /// <summary>Whether the screen may dim while the game runs; a desktop host may ignore it.</summary>
    public static bool KeepScreenAwake
    {
        get => EngineRuntime.Current.KeepScreenAwake;
        set => EngineRuntime.Current.KeepScreenAwake = value;
    }
}
