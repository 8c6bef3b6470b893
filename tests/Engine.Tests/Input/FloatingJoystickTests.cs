/*
 * Tests of the on-screen joystick, driven through a scripted pointer and keyboard instead of a
 * device. The constructor installs the scripted source in the static Input class and builds one
 * stick with a range of 100 pixels, so a drag of 50 pixels reads as 0.5. A test changes the
 * source, runs a frame so that the change is sampled, and only then reads the stick. Drag and Keys
 * wrap that sequence and end with a release and one more frame, which leaves the stick at rest for
 * the next gesture. Input is shared static state, so it is reset both before and after each test.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Input;

using Input = Stackfort.Engine.Input;

public sealed class FloatingJoystickTests : IDisposable
{
    private static readonly Vector2 Press = new(400, 300);
    private readonly TestHost host = new();
    private readonly ScriptedInputSource source = new();
    private readonly FloatingJoystick stick;

    public FloatingJoystickTests()
    {
        // Reset has to come before the source is set, because it also forgets the source.
        Input.Reset();
        Input.Source = source;
        stick = new GameObject("joystick").AddComponent<FloatingJoystick>();
        stick.HandleRange = 100f;
    }

    public void Dispose()
    {
        Input.Reset();
        host.Dispose();
    }

    /// <summary>
    /// Needs two frames: the first puts the base of the stick at the press, the second moves the
    /// pointer away from it. The direction is read before the release, since a released stick reads
    /// zero, and the last frame lets the stick see that release so that a later call starts a new
    /// press.
    /// </summary>
    private Vector2 Drag(float dx, float dy)
    {
        source.PointerHeld = true;
        source.PointerPosition = Press;
        host.RunFrame();
        source.PointerPosition = Press + new Vector2(dx, dy);
        host.RunFrame();
        var d = stick.Direction;
        source.ReleaseAll();
        host.RunFrame();
        return d;
    }

    /// <summary>
    /// Keys pressed together land in the same sample, so W and D read as one diagonal. As in Drag,
    /// the result is taken before the release.
    /// </summary>
    private Vector2 Keys(params Key[] keys)
    {
        foreach (var k in keys) source.Press(k);
        host.RunFrame();
        var d = stick.Direction;
        source.ReleaseAll();
        host.RunFrame();
        return d;
    }

    // Screen y grows downwards: a drag up the screen is a negative pixel offset.
    public static TheoryData<Key[], float, float> KeyAndDragPairs => new()
    {
        { new[] { Key.W }, 0, -150 },
        { new[] { Key.S }, 0, 150 },
        { new[] { Key.A }, -150, 0 },
        { new[] { Key.D }, 100, 0 },
        { new[] { Key.W, Key.D }, 120, -120 },
        { new[] { Key.W, Key.A }, -300, -300 },
        { new[] { Key.S, Key.D }, 80, 80 },
        { new[] { Key.S, Key.A }, -90, 90 },
        { new[] { Key.Up }, 0, -100 },
        { new[] { Key.Down, Key.Left }, -200, 200 },
        { new[] { Key.Right, Key.Up }, 71, -71 },
    };

    [Theory]
    [MemberData(nameof(KeyAndDragPairs))]
    public void Keys_and_an_equivalent_drag_give_the_same_direction(Key[] keys, float dx, float dy)
    {
        var fromKeys = Keys(keys);
        var fromDrag = Drag(dx, dy);

        // Two keys must not add up to a longer vector: W with D gives about (0.707, 0.707). The
        // paired drags all reach the 100 pixel range, the shortest diagonal being (71, -71) at
        // 100.4, so they are cut to length 1 too.
        Assert.Equal(1f, fromKeys.Length(), 4);
        Assert.Equal(fromKeys.X, fromDrag.X, 3);
        Assert.Equal(fromKeys.Y, fromDrag.Y, 3);
    }

    /// <summary>
    /// The expected values are the offset divided by 100 with y turned over. An offset of (300,
    /// 400) is 500 long, so it is cut to length 1 and reads (0.6, -0.8).
    /// </summary>
    [Theory]
    [InlineData(0f, 20, 0, 0.2f, 0f)]
    [InlineData(0.3f, 20, 0, 0f, 0f)]      // inside the dead zone
    [InlineData(0.3f, 0, -29, 0f, 0f)]
    [InlineData(0.3f, 0, -30, 0f, 0.3f)]   // at its edge it counts
    [InlineData(0.3f, -60, 0, -0.6f, 0f)]  // outside: not rescaled
    [InlineData(0.3f, 300, 400, 0.6f, -0.8f)]
    public void A_partial_drag_reads_in_proportion_and_the_dead_zone_reads_as_rest(float deadZone, float dx, float dy, float x, float y)
    {
        stick.DeadZone = deadZone;

        var d = Drag(dx, dy);

        Assert.Equal(x, d.X, 4);
        Assert.Equal(y, d.Y, 4);
    }

    [Fact]
    public void The_stick_appears_at_the_press_keeps_its_knob_in_range_and_hides_on_release()
    {
        Assert.False(stick.IsVisible);
        source.PointerHeld = true;
        source.PointerPosition = Press;
        host.RunFrame();
        Assert.True(stick.IsVisible);
        Assert.Equal(Press, stick.BasePosition);

        // Pulled 250 pixels down, the knob stops 100 from the base, and down the screen reads as a
        // vertical of -1.
        source.PointerPosition = Press + new Vector2(0, 250);
        host.RunFrame();
        Assert.Equal(Press + new Vector2(0, 100), stick.KnobPosition);
        Assert.Equal((0f, -1f), (stick.Horizontal, stick.Vertical));

        source.PointerHeld = false;
        host.RunFrame();
        Assert.False(stick.IsVisible);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_press_and_release_inside_one_frame_is_a_press_of_the_stick_unless_over_the_interface(bool overUI, bool shown)
    {
        Input.PointerOverUIHook = () => overUI;

        source.Click(Press);
        host.RunFrame();
        Assert.Equal(shown, stick.IsVisible);
        if (shown) Assert.Equal(Press, stick.BasePosition);
        // The scripted source goes on reporting the release until it is cleared here.
        source.PointerReleased = false;
        host.RunFrame();

        Assert.False(stick.IsVisible);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_press_that_begins_over_the_interface_does_not_move_the_stick()
    {
        // The hook captures this variable, so changing it later changes what the hook answers.
        var overUI = true;
        Input.PointerOverUIHook = () => overUI;

        source.PointerHeld = true;
        source.PointerPosition = Press;
        host.RunFrame();
        overUI = false; // dragging off the button later does not start it either
        source.PointerPosition = Press + new Vector2(80, 0);
        host.RunFrame();

        Assert.False(stick.IsVisible);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The refused press has to end first; otherwise the drag below would only continue it.
        source.PointerHeld = false;
        host.RunFrame();
        Assert.Equal(new Vector2(0.8f, 0f), Drag(80, 0)); // a fresh press outside works
    }

    [Fact]
    public void Keys_win_over_a_drag_while_held_and_the_drag_returns_after()
    {
        source.PointerHeld = true;
        source.PointerPosition = Press;
        host.RunFrame();
        source.PointerPosition = Press + new Vector2(50, 0);
        source.Press(Key.W);
        host.RunFrame();
        Assert.Equal(new Vector2(0, 1), stick.Direction);

        // The pointer is still held 50 pixels to the right, so the stick falls back to 50 / 100
        // without a new press.
        source.Release(Key.W);
        host.RunFrame();
        Assert.Equal(new Vector2(0.5f, 0), stick.Direction);
    }

    [Fact]
    public void A_disabled_stick_reads_as_rest_and_the_direction_is_fresh_for_every_step_of_the_frame()
    {
        var reader = stick.GameObject.AddComponent<DirectionReader>();
        reader.Stick = stick;
        // One frame with no input first, so that the key arrives while both components are already
        // running.
        host.RunFrame();
        source.Press(Key.D);
        host.RunFrame();
        // The reader took this value in its own update during the frame that first sampled the
        // key, so a stick lagging one frame behind would show zero here.
        Assert.Equal(new Vector2(1, 0), reader.Seen);

        stick.Enabled = false;
        host.RunFrame();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Steady_input_sampling_and_dragging_allocate_nothing()
    {
        source.PointerHeld = true;
        source.Press(Key.Left);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                source.PointerPosition = Press + new Vector2(i % 150, 0);
                host.RunFrame();
                _ = Input.GetTouch(0);
                _ = Input.GetKeyDown(Key.Space);
            }
        }
        // Warm-up: one-time costs such as compiling the methods on first call must fall before the
        // measurement.
        Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // 300 frames take the pointer twice through its offsets of 0 to 149, on both sides of the
        // 100 pixel range.
        Frames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Records what another component sees of the stick during its update. Stick must be set before
    /// the next frame runs, as the update reads it without a null check.
    /// </summary>
    private sealed class DirectionReader : Component
    {
        public FloatingJoystick? Stick { get; set; }

        public Vector2 Seen { get; private set; }

        protected internal override void OnUpdate() => Seen = Stick!.Direction;
    }
}
