/*
 * Tests of the static Input class: how one sample per frame of a scripted source becomes touches,
 * button and key edges, and what blocking, a lost source or a failing hook does to them. Edges
 * come from comparing a frame's sample with the one before, so the tests set the source, run a
 * frame and then note what Input reports. Most collect these notes as strings and compare the
 * whole sequence at the end, which shows a wrong frame in its context. Input is static, so the
 * constructor and Dispose both reset it.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Input;

using Input = Stackfort.Engine.Input;

public sealed class InputTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly ScriptedInputSource source = new();

    public InputTests()
    {
        Input.Reset();
        Input.Source = source;
    }

    public void Dispose()
    {
        Input.Reset();
        host.Dispose();
    }

    /// <summary>
    /// The source is set before the frame runs, because Input takes its sample during the frame.
    /// </summary>
    private void Frame(bool held, float x, float y)
    {
        source.PointerHeld = held;
        source.PointerPosition = new Vector2(x, y);
        host.RunFrame();
    }

    [Fact]
    public void The_pointer_gives_one_touch_through_began_moved_stationary_and_ended()
    {
        var seen = new List<string>();
        // The count is checked first because GetTouch(0) throws when there is no touch.
        void Note()
        {
            if (Input.TouchCount == 0)
            {
                seen.Add("none");
                return;
            }
            var t = Input.GetTouch(0);
            seen.Add($"{t.Phase} {t.Position.X},{t.Position.Y} d{t.DeltaPosition.X},{t.DeltaPosition.Y} f{t.FingerId}");
        }

        Frame(false, 5, 5); Note();
        Frame(true, 10, 10); Note();
        Frame(true, 10, 10); Note();
        Frame(true, 15, 12); Note();
        Frame(true, 15, 12); Note();
        // The release comes with a move from 15 to 16, so the ended touch still carries a delta of
        // (1, 0). The move to (30, 30) after it belongs to no touch.
        Frame(false, 16, 12); Note();
        Frame(false, 30, 30); Note();

        Assert.Equal(new[]
        {
            "none",
            "Began 10,10 d0,0 f0",
            "Stationary 10,10 d0,0 f0",
            "Moved 15,12 d5,2 f0",
            "Stationary 15,12 d0,0 f0",
            "Ended 16,12 d1,0 f0",
            "none",
        }, seen);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_reads_as_a_one_frame_press()
    {
        var seen = new List<string>();
        void Note() => seen.Add($"{Input.GetMouseButtonDown(0)}/{Input.GetMouseButton(0)}/{Input.GetMouseButtonUp(0)} {(Input.TouchCount > 0 ? Input.GetTouch(0).Phase : "none")}");

        // The pointer is already up again when the frame samples it, yet the press must not be
        // lost: it reads as held for one frame and its end is put off to the next.
        source.Click(new Vector2(3, 4));
        host.RunFrame(); Note();
        host.RunFrame(); Note(); // the device still reports the release: it is the end of that press
        source.PointerReleased = false;
        host.RunFrame(); Note();

        Assert.Equal(new[] { "True/True/False Began", "False/False/True Ended", "False/False/False none" }, seen);
        // The position outlives the touch.
        Assert.Equal(new Vector2(3, 4), Input.MousePosition);
    }

    [Fact]
    public void Mouse_button_edges_hold_for_exactly_one_frame()
    {
        var seen = new List<string>();
        void Note() => seen.Add($"{Input.GetMouseButtonDown(0)}/{Input.GetMouseButton(0)}/{Input.GetMouseButtonUp(0)}");

        // Down holds only in the first held frame and up only in the first released one, while the
        // plain button state spans the held frames.
        Frame(true, 1, 2); Note();
        Assert.Equal(new Vector2(1, 2), Input.MousePosition);
        Frame(true, 1, 2); Note();
        Frame(false, 1, 2); Note();
        Frame(false, 1, 2); Note();

        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/False/True", "False/False/False" }, seen);
        Assert.False(Input.GetMouseButton(1));
    }

    [Fact]
    public void Key_down_and_up_edges_are_computed_once_per_frame()
    {
        var seen = new List<string>();
        void Note(Key k) => seen.Add($"{Input.GetKeyDown(k)}/{Input.GetKey(k)}/{Input.GetKeyUp(k)}");

        source.Press(Key.W);
        host.RunFrame(); Note(Key.W);
        source.Release(Key.W); // between samples: not seen until the next frame
        // Repeats the previous note: the state belongs to the frame's sample, not to the device at
        // the moment of asking.
        Note(Key.W);
        host.RunFrame(); Note(Key.W);
        host.RunFrame(); Note(Key.W);
        Note(Key.S);

        Assert.Equal(new[] { "True/True/False", "True/True/False", "False/False/True", "False/False/False", "False/False/False" }, seen);
    }

    [Fact]
    public void A_source_that_goes_away_ends_the_touch_and_releases_every_key()
    {
        source.Press(Key.Space);
        Frame(true, 4, 4);
        // With no source the next sample holds nothing, so what was held gets its normal ending:
        // one frame with an ended touch and a key-up edge, then no touch at all.
        Input.Source = null;
        host.RunFrame();

        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.True(Input.GetKeyUp(Key.Space));
        host.RunFrame();
        Assert.Equal(0, Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void Reset_forgets_the_source_and_the_sample()
    {
        source.Press(Key.A);
        Frame(true, 4, 4);
        Input.PointerOverUIHook = () => true;

        // No frame runs after this call, so the sample itself must be cleared at once and not just
        // replaced by the next one. The hook would answer true if it were kept.
        Input.Reset();

        Assert.Null(Input.Source);
        Assert.Equal((0, false, false), (Input.TouchCount, Input.GetKey(Key.A), Input.IsPointerOverUI));
    }

    [Fact]
    public void A_failing_interface_hook_reads_as_not_over_the_interface_and_is_logged_once()
    {
        using var log = new LogCapture();
        Input.PointerOverUIHook = () => throw new InvalidOperationException("ui gone");

        // Asked twice on purpose: the hook throws both times, but only one log entry may result,
        // or a broken hook would fill the log when polled.
        Assert.False(Input.IsPointerOverUI);
        Assert.False(Input.IsPointerOverUI);
        Assert.Equal(1, log.Count(LogKind.Exception, "ui gone"));
    }

    [Fact]
    public void While_blocked_the_game_reads_nothing_and_input_returns_when_every_block_is_given_back()
    {
        source.Press(Key.W);
        Frame(true, 10, 10);
        Assert.True(Input.GetKey(Key.W));

        // Blocks are counted, so two of them need two removals before the game reads input again.
        Input.AddBlock();
        Input.AddBlock();
        Frame(true, 12, 10);
        Assert.True(Input.IsBlocked);
        Assert.False(Input.GetKey(Key.W));
        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.GetMouseButtonUp(0)); // the press ends for the game when the block begins

        // One block is still held, so the key stays hidden.
        Input.RemoveBlock();
        Frame(true, 12, 10);
        Assert.False(Input.GetKey(Key.W));

        Input.RemoveBlock();
        Input.RemoveBlock(); // one too many is harmless
        Frame(true, 14, 10);
        Assert.False(Input.IsBlocked);
        // W and the pointer were held down throughout, but the blocked samples read as released,
        // so the first open frame reports both as new presses.
        Assert.True(Input.GetKeyDown(Key.W));
        Assert.True(Input.GetMouseButtonDown(0));
    }
}
