using System.Numerics;

namespace Stackfort.Engine;

/// <summary>Keys the game and the desktop host read.</summary>
public enum Key
{
    None,
    W, A, S, D,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, LeftControl,
    F1, F2, F3, F4, F5, F11, F12,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    P, M, R,
}

/// <summary>
/// The raw device state a host feeds into the engine once per frame: the pointer (mouse or one finger, in
/// screen pixels, origin top left) and the keys held.
/// </summary>
public interface IInputSource
{
    Vector2 PointerPosition { get; }

    bool PointerHeld { get; }

    /// <summary>
    /// The pointer was let go since the previous frame. When it is not held now and was not held at the previous
    /// frame either, its press and release both fell between two frames (a touchpad tap, a scripted click): a
    /// click that <see cref="PointerHeld"/> alone never shows.
    /// </summary>
    bool PointerReleased { get; }

    bool IsKeyHeld(Key key);
}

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
