/*
 * Gathers logged exceptions and direct Debug messages in one text panel that survives scene loads.
 * The first live copy registers with SceneInstances and only then subscribes to the log stream.
 * All text goes through Append, which drops it when no panel is set.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Debugging aid: a text panel that collects the exceptions of the log stream.</summary>
public sealed class DebugCheckManager : Component
{
    public static DebugCheckManager? instance => SceneInstances.Get<DebugCheckManager>();

    public WorldText? DebugText;

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        EngineLog.MessageReceived += HandleException;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // A rejected copy returned from OnCreate before subscribing, so only the registered one
        // has a handler to detach.
        if (SceneInstances.IsInstance(this)) EngineLog.MessageReceived -= HandleException;
    }

    public void HandleException(string logString, string stackTrace, LogKind type)
    {
        if (type != LogKind.Exception) return;
        Append("\n" + logString + "  " + stackTrace);
    }

    /// <summary>
    /// A call with text alone binds here, so braces in it stay literal.
    /// </summary>
    public void Debug(string text) => Append("\n" + text);

    public void Debug(string format, params object[] parameters) =>
        Append("\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, format, parameters));

    public void ClearButtonClick()
    {
        if (DebugText is not null) DebugText.Text = string.Empty;
    }

    private void Append(string line)
    {
        if (DebugText is not null) DebugText.Text += line;
    }
}
