using System.Numerics;

namespace Stackfort.Engine;

/// <summary>A source that tests and headless runs set by hand.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<Key> held = new();

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>Set for the frames that should see a release; a test clears it again, as a device would.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>A press and its release inside the coming frame, at <paramref name="at"/>; <see cref="PointerReleased"/> stays set until cleared.</summary>
    public void Click(Vector2 at)
    {
        PointerPosition = at;
        PointerHeld = false;
        PointerReleased = true;
    }

    public bool IsKeyHeld(Key key) => held.Contains(key);

    public void Press(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    public void ReleaseAll()
    {
        held.Clear();
        PointerHeld = false;
        PointerReleased = false;
    }
}
