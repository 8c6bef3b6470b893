using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// An on-screen stick that appears where a press begins (unless the press begins over the interface, see
/// <see cref="Input.PointerOverUIHook"/>) and follows the drag until release. WASD and the arrow keys drive it
/// too and win while any of them is held; a key direction is a unit vector, diagonals included, so it equals a
/// drag of at least <see cref="HandleRange"/> the same way. Updated in the input stage, right after the sample,
/// so every per-frame step reads this frame's direction.
/// </summary>
public sealed class FloatingJoystick : Component
{
    private float handleRange = 100f;
    private float deadZone;
    private bool dragging;
    internal int SystemIndex = -1;

    /// <summary>Pixels from the base at which the stick is fully deflected; the knob goes no further.</summary>
    public float HandleRange
    {
        get => handleRange;
        set => handleRange = float.IsFinite(value) ? MathF.Max(1f, value) : handleRange;
    }

    /// <summary>Deflections below this magnitude (0 to 1) read as rest. Keys are never below it.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Mathf.Clamp01(value) : deadZone;
    }

    /// <summary>Magnitude 0 to 1; x right, y up the screen (a drag upwards reads positive).</summary>
    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>Shown while a drag that began outside the interface is held.</summary>
    public bool IsVisible => dragging;

    /// <summary>Screen pixels, origin top left: where the press began.</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>Screen pixels: the pointer, kept within <see cref="HandleRange"/> of the base.</summary>
    public Vector2 KnobPosition { get; private set; }

    protected internal override void OnEnable() =>
        GameObject.Runtime.GetOrAddSystem<InputSystem>(FrameStage.Input).Add(this);

    protected internal override void OnDisable()
    {
        GameObject.Runtime.GetSystem<InputSystem>()?.Remove(this);
        dragging = false;
        Direction = Vector2.Zero;
    }

    internal void Refresh(InputSystem input)
    {
        if (input.PointerHeld && !input.PointerWasHeld)
        {
            dragging = !input.PointerOverUI();
            if (dragging) BasePosition = KnobPosition = input.PointerPosition;
        }
        else if (!input.PointerHeld)
        {
            dragging = false;
        }

        var drag = Vector2.Zero;
        if (dragging)
        {
            var offset = input.PointerPosition - BasePosition;
            var length = offset.Length();
            if (length > handleRange) offset *= handleRange / length;
            KnobPosition = BasePosition + offset;
            var v = new Vector2(offset.X, -offset.Y) / handleRange;
            var magnitude = v.Length();
            if (magnitude > 1f) v /= magnitude;
            drag = magnitude < deadZone ? Vector2.Zero : v;
        }

        var right = input.Held(Key.D) || input.Held(Key.Right);
        var left = input.Held(Key.A) || input.Held(Key.Left);
        var up = input.Held(Key.W) || input.Held(Key.Up);
        var down = input.Held(Key.S) || input.Held(Key.Down);
        if (right || left || up || down)
        {
            var k = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
            Direction = k == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(k);
        }
        else
        {
            Direction = drag;
        }
    }
}
