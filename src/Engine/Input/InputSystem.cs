/*
 * Turns the host's raw device state into one sample per frame and drives the registered joysticks
 * from it. RunFrame calls Sample first, which shifts the current state into the previous-frame
 * slots before reading the source, and then refreshes the joysticks, so they see the new sample.
 * Press and release edges come from comparing the two states, so a second Sample in a frame would
 * lose them. Add and Remove keep each joystick's SystemIndex equal to its place in the list.
 */
using System.Numerics;

namespace Stackfort.Engine;

/// <summary>The runtime's input sample: this frame's and last frame's state of the pointer and every key.</summary>
internal sealed class InputSystem : IFrameSystem
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    /// <summary>
    /// Sized by the largest key value, so a key's number indexes the arrays directly.
    /// </summary>
    private static readonly int KeySlots = MaxKey() + 1;

    private bool[] held = new bool[KeySlots];
    private bool[] wasHeld = new bool[KeySlots];
    private readonly List<FloatingJoystick?> joysticks = new();
    private bool joystickHoles;
    private bool pointerOverUIFailed;

    public Func<bool>? PointerOverUIHook { get; set; }

    /// <summary>Blocks held by modal panels; while above zero the source is not read.</summary>
    public int BlockCount { get; set; }

    public bool PointerHeld { get; private set; }

    public bool PointerWasHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public int TouchCount { get; private set; }

    public Touch Touch { get; private set; }

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so one comparison rejects both
    /// ends and an undefined key reads as not held.
    /// </summary>
    public bool Held(Key key) => (uint)key < (uint)held.Length && held[(int)key];

    public bool WasHeld(Key key) => (uint)key < (uint)wasHeld.Length && wasHeld[(int)key];

    public bool PointerOverUI()
    {
        var hook = PointerOverUIHook;
        if (hook is null) return false;
        try { return hook(); }
        catch (Exception e)
        {
            // A broken hook must not take input down with it; say so once.
            if (!pointerOverUIFailed) EngineLog.Exception(e);
            pointerOverUIFailed = true;
            return false;
        }
    }

    public void RunFrame(EngineRuntime runtime)
    {
        // A null source reads as everything released, so a block that starts during a hold
        // produces a normal release edge.
        Sample(BlockCount > 0 ? null : Input.Source);
        // Fixed before the loop: a joystick added during a refresh waits for the next frame, and
        // one removed leaves a null, so indices hold until compaction.
        var count = joysticks.Count;
        for (var i = 0; i < count; i++)
        {
            var j = joysticks[i];
            if (j is null) continue;
            try { j.Refresh(this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        if (joystickHoles) CompactJoysticks();
    }

    internal void Sample(IInputSource? source)
    {
        (held, wasHeld) = (wasHeld, held);
        // After the swap, held contains the state from two frames ago, so every key's slot must be
        // overwritten.
        for (var i = 0; i < Keys.Length; i++)
        {
            var k = Keys[i];
            held[(int)k] = source is not null && k != Key.None && source.IsKeyHeld(k);
        }

        var previous = PointerPosition;
        PointerWasHeld = PointerHeld;
        PointerHeld = source?.PointerHeld ?? false;
        // A press and release that both came between two frames reads as held for this one frame and let go
        // in the next, so touches, the joystick and the button queries see the click.
        if (!PointerHeld && !PointerWasHeld && source is { PointerReleased: true }) PointerHeld = true;
        // Without a source the position stays put, so the Ended touch reports the last known place
        // with zero delta.
        if (source is not null) PointerPosition = source.PointerPosition;
        var delta = PointerPosition - previous;

        if (PointerHeld)
        {
            TouchCount = 1;
            Touch = PointerWasHeld
                ? new Touch(0, PointerPosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved)
                : new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began);
        }
        else if (PointerWasHeld)
        {
            TouchCount = 1;
            Touch = new Touch(0, PointerPosition, delta, TouchPhase.Ended);
        }
        else
        {
            TouchCount = 0;
            Touch = default;
        }
    }

    internal void Clear()
    {
        // Joysticks stay registered; only the sample, hook and block count are reset.
        Array.Clear(held);
        Array.Clear(wasHeld);
        PointerHeld = PointerWasHeld = false;
        PointerPosition = Vector2.Zero;
        TouchCount = 0;
        Touch = default;
        PointerOverUIHook = null;
        pointerOverUIFailed = false;
        BlockCount = 0;
    }

    internal void Add(FloatingJoystick j)
    {
        if (j.SystemIndex >= 0) return;
        j.SystemIndex = joysticks.Count;
        joysticks.Add(j);
    }

    internal void Remove(FloatingJoystick j)
    {
        var i = j.SystemIndex;
        if (i < 0 || i >= joysticks.Count || joysticks[i] != j) return;
        joysticks[i] = null;
        j.SystemIndex = -1;
        joystickHoles = true;
    }

    private void CompactJoysticks()
    {
        joystickHoles = false;
        var w = 0;
        // The write index never passes the read index: A, null, B becomes A, B, B with B at index
        // 1, and the last slot is then cut.
        for (var r = 0; r < joysticks.Count; r++)
        {
            var j = joysticks[r];
            if (j is null) continue;
            j.SystemIndex = w;
            joysticks[w++] = j;
        }
        joysticks.RemoveRange(w, joysticks.Count - w);
    }

    private static int MaxKey()
    {
        var max = 0;
        foreach (var k in Enum.GetValues<Key>()) max = Math.Max(max, (int)k);
        return max;
    }
}
