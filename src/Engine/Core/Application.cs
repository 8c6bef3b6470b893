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

    /// <summary>The window lost (false) or regained (true) the focus.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => EngineRuntime.Current.FocusChanged += value;
        remove => EngineRuntime.Current.FocusChanged -= value;
    }

    /// <summary>The game was put aside (true, a minimised window) or brought back (false).</summary>
    public static event Action<bool>? PauseChanged
    {
        add => EngineRuntime.Current.PauseChanged += value;
        remove => EngineRuntime.Current.PauseChanged -= value;
    }

    public static bool IsFocused => EngineRuntime.Current.HasFocus;

    public static bool IsPaused => EngineRuntime.Current.IsPaused;

    /// <summary>Whether the screen may dim while the game runs; a desktop host may ignore it.</summary>
    public static bool KeepScreenAwake
    {
        get => EngineRuntime.Current.KeepScreenAwake;
        set => EngineRuntime.Current.KeepScreenAwake = value;
    }
}
