using System.Numerics;
using Raylib_cs;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>The window's mouse and keyboard as the engine's input source: the left button is the one touch.</summary>
internal sealed class RaylibInputSource(X11PointerTaps? taps) : IInputSource
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private bool released;

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool PointerReleased => released;

    /// <summary>
    /// Reads what the frame's samples need: a release Raylib saw, or a press the X server reported that Raylib
    /// never showed held (it came and went before the frame), made over the focused window.
    /// </summary>
    public void BeginFrame()
    {
        var presses = taps?.TakePresses() ?? 0;
        released = Raylib.IsMouseButtonReleased(MouseButton.Left)
                   || (presses > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
    }

    public bool IsKeyHeld(Key key)
    {
        var k = ToRaylib(key);
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    /// <summary>The Raylib key for an engine key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/> and unknown values.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        var i = (int)key;
        return (uint)i < (uint)Map.Length ? Map[i] : KeyboardKey.Null;
    }

    private static KeyboardKey[] BuildMap()
    {
        var size = 0;
        foreach (var k in Enum.GetValues<Key>()) size = Math.Max(size, (int)k + 1);
        var map = new KeyboardKey[size];
        void Set(Key k, KeyboardKey r) => map[(int)k] = r;
        Set(Key.W, KeyboardKey.W);
        Set(Key.A, KeyboardKey.A);
        Set(Key.S, KeyboardKey.S);
        Set(Key.D, KeyboardKey.D);
        Set(Key.Up, KeyboardKey.Up);
        Set(Key.Down, KeyboardKey.Down);
        Set(Key.Left, KeyboardKey.Left);
        Set(Key.Right, KeyboardKey.Right);
        Set(Key.Space, KeyboardKey.Space);
        Set(Key.Enter, KeyboardKey.Enter);
        Set(Key.Escape, KeyboardKey.Escape);
        Set(Key.Tab, KeyboardKey.Tab);
        Set(Key.Backspace, KeyboardKey.Backspace);
        Set(Key.LeftShift, KeyboardKey.LeftShift);
        Set(Key.LeftControl, KeyboardKey.LeftControl);
        Set(Key.F1, KeyboardKey.F1);
        Set(Key.F2, KeyboardKey.F2);
        Set(Key.F3, KeyboardKey.F3);
        Set(Key.F4, KeyboardKey.F4);
        Set(Key.F5, KeyboardKey.F5);
        Set(Key.F11, KeyboardKey.F11);
        Set(Key.F12, KeyboardKey.F12);
        Set(Key.Alpha0, KeyboardKey.Zero);
        Set(Key.Alpha1, KeyboardKey.One);
        Set(Key.Alpha2, KeyboardKey.Two);
        Set(Key.Alpha3, KeyboardKey.Three);
        Set(Key.Alpha4, KeyboardKey.Four);
        Set(Key.Alpha5, KeyboardKey.Five);
        Set(Key.Alpha6, KeyboardKey.Six);
        Set(Key.Alpha7, KeyboardKey.Seven);
        Set(Key.Alpha8, KeyboardKey.Eight);
        Set(Key.Alpha9, KeyboardKey.Nine);
        Set(Key.P, KeyboardKey.P);
        Set(Key.M, KeyboardKey.M);
        Set(Key.R, KeyboardKey.R);
        return map;
    }
}
