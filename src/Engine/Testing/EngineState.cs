namespace Stackfort.Engine.Testing;

/// <summary>
/// The engine's process-wide state, back as a fresh process has it: the one reset of this layer, which
/// <see cref="TestHost"/> runs. The log stream is left alone: a test subscribes to it before it builds its host,
/// and <see cref="EngineLog.Reset"/> clears it on the way out.
/// </summary>
public static class EngineState
{
    public static void ResetForTests()
    {
        Preferences.ResetForTests();
        Screen.Reset();
        Input.Source = null; // its samples belong to the runtime
        Resources.Reset();
        AppFolders.Reset();
        UiFont.ResetForTests();
        SystemLanguages.ResetForTests();
    }
}
