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
