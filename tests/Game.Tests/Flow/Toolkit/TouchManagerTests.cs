/*
 * Drives a touch manager with scripted pointer states, one sample per frame, and records each
 * event it raises together with the touch it carried. Pointer y grows down the window while touch
 * positions grow upward, so expected positions use Screen.Height minus the pointer's y and
 * vertical deltas change sign. The input source is static state, set in the constructor and reset
 * in Dispose.
 */
using System.Numerics;
using OstrelTools;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Toolkit;

public sealed class TouchManagerTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly ScriptedInputSource input = new();
    private readonly List<(string Kind, TouchInput Touch)> events = new();
    private readonly TouchManager manager;

    public TouchManagerTests()
    {
        Input.Source = input;
        manager = new GameObject("touch").AddComponent<TouchManager>();
        manager.onTouchBegan += t => events.Add(("began", t));
        manager.onTouchMoved += t => events.Add(("moved", t));
        manager.onTouchEnded += t => events.Add(("ended", t));
        // OnTouch carries no touch, so an empty one is logged to keep its place in the order. A
        // press therefore adds two entries, and the first move is at index 2.
        manager.OnTouch += () => events.Add(("touch", default));
    }

    public void Dispose()
    {
        // The static source would otherwise outlive this test and feed its script to the next one.
        Input.Reset();
        host.Dispose();
    }

    [Fact]
    public void A_press_moves_and_release_give_began_moved_ended_then_nothing()
    {
        input.PointerPosition = new Vector2(10, 20);
        input.PointerHeld = true;
        host.RunFrame();
        host.RunFrame(); // held still
        input.PointerPosition = new Vector2(15, 18);
        host.RunFrame();
        input.PointerHeld = false;
        host.RunFrame();
        host.RunFrame();

        // The press frame gives "began" and "touch", the still frame and the moving frame give one
        // "moved" each, and the release gives "ended". The last frame adds nothing.
        Assert.Equal(["began", "touch", "moved", "moved", "ended"], events.Select(e => e.Kind));
        Assert.Equal(Vector2.Zero, events[2].Touch.DeltaScreenPosition);
        // The pointer went from (10, 20) to (15, 18): 5 to the right and 2 up the window, hence a
        // positive y.
        Assert.Equal(new Vector2(5, 2), events[3].Touch.DeltaScreenPosition);
        Assert.Equal(new Vector2(10, Screen.Height - 20), events[3].Touch.FirstScreenPosition);
        Assert.Equal(TouchInput.TouchPhase.NotActive, manager._touch.Phase);
    }

    [Theory]
    [InlineData(0f, -30f, 0f, 30f)]  // up the window
    [InlineData(0f, 30f, 0f, -30f)]  // down
    [InlineData(25f, 0f, 25f, 0f)]   // right
    public void Screen_positions_grow_upward_so_dragging_up_gives_a_positive_y(float dx, float dy, float expectedX, float expectedY)
    {
        input.PointerPosition = new Vector2(100, 100);
        input.PointerHeld = true;
        host.RunFrame();
        input.PointerPosition = new Vector2(100 + dx, 100 + dy);
        host.RunFrame();

        Assert.Equal(new Vector2(100, Screen.Height - 100), events[0].Touch.ScreenPosition);
        Assert.Equal(new Vector2(expectedX, expectedY), events[^1].Touch.DeltaScreenPosition);
    }

    [Fact]
    public void While_inactive_nothing_is_read_and_deltas_resume_from_the_last_sample()
    {
        input.PointerPosition = new Vector2(10, 10);
        input.PointerHeld = true;
        host.RunFrame();
        manager.isActive = false;
        input.PointerPosition = new Vector2(40, 10);
        host.RunFrame();
        Assert.Equal(new Vector2(10, Screen.Height - 10), manager._touch.ScreenPosition);
        // Both entries are from the press frame, "began" and "touch"; the inactive frame added
        // none.
        Assert.Equal(2, events.Count);

        manager.isActive = true;
        input.PointerPosition = new Vector2(50, 10);
        host.RunFrame();
        // The pointer's stop at x = 40 was never sampled, so the delta runs from the last sample
        // at 10 to 50.
        Assert.Equal(new Vector2(40, 0), events[^1].Touch.DeltaScreenPosition);
    }

    [Fact]
    public void A_second_manager_removes_only_its_component()
    {
        var go = new GameObject("second");
        var second = go.AddComponent<TouchManager>();
        Assert.False(second.IsAlive);
        Assert.True(go.IsAlive);
        Assert.Same(manager, TouchManager.Instance);
    }
}
