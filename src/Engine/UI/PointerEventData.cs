using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// The pointer as interface handlers see it. One instance is reused for every event of a press; copy what
/// must outlive the call.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer (the topmost graphic that takes it), or null.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that took the press (its down handler, or its click handler when it has no down handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drag events for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True from the begin-drag event until the end-drag event.</summary>
    public bool Dragging { get; internal set; }
}
