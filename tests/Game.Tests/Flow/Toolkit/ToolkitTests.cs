using System.Numerics;
using OstrelTools;
using OstrelTools.Extentions;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Toolkit;

public sealed class ToolkitTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(100, "100")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1099, "1.0K")]
    [InlineData(1234, "1.2K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(2147483647, "2.1B")]
    [InlineData(-1234, "-1.2K")]
    [InlineData(-123, "-123")]
    [InlineData(int.MinValue, "-2.1B")]
    public void LargeIntToString_cuts_to_one_decimal_with_a_suffix(int value, string text) =>
        Assert.Equal(text, value.LargeIntToString());

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(111, "111th")]
    public void GetOrdinalSuffix(int n, string text) => Assert.Equal(text, n.GetOrdinalSuffix());

    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(0f, 1f, 90f, -1f, 0f)]
    [InlineData(0f, 2f, -90f, 2f, 0f)]
    [InlineData(2f, 3f, 180f, -2f, -3f)]
    [InlineData(3f, 4f, 30f, 0.598076f, 4.964102f)] // (3 cos 30 - 4 sin 30, 3 sin 30 + 4 cos 30)
    public void Rotate_turns_counter_clockwise(float x, float y, float degrees, float rx, float ry)
    {
        var r = new Vector2(x, y).Rotate(degrees);
        Assert.Equal(rx, r.X, 4);
        Assert.Equal(ry, r.Y, 4);
    }

    [Fact]
    public void ShuffleInt_and_ShuffleWithGivenArray_shuffle_two_lists_alike()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = a.Select(i => "x" + i).ToList();
        var order = a.ShuffleInt();
        b.ShuffleWithGivenArray(order);
        Assert.Equal(a, order);
        Assert.Equal(a.Select(i => "x" + i), b);
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
    }

    [Fact]
    public void RemoveDiacritics_strips_marks_and_the_dotless_i() =>
        Assert.Equal("Isik cocuk", "Işık çocuk".RemoveDiacritics());

    [Fact]
    public void Grid_turns_and_flattening()
    {
        int[][] grid = [[1, 2, 3], [4, 5, 6]];
        Assert.Equal([[3, 6], [2, 5], [1, 4]], TextureManager.RotateCounterClockWiseAsync(grid));
        Assert.Equal([[4, 1], [5, 2], [6, 3]], TextureManager.RotateClockWiseAsync(grid));
        Assert.Equal([[3, 2, 1], [6, 5, 4]], TextureManager.MirrorAxisYAsync(grid));
        var flat = TextureManager.ConvertTo1Dimension(grid);
        Assert.Equal([4, 5, 6, 1, 2, 3], flat);
        Assert.Equal(grid, TextureManager.ConvertTo2Dimension(flat, 3, 2));
    }

    [Theory]
    [InlineData("Icons/timber")]
    [InlineData(null)]
    public void A_sprite_made_from_a_texture_is_the_whole_texture_by_its_name(string? texture) =>
        Assert.Equal(texture, TextureManager.CreateSprite(texture));

    [Theory]
    [InlineData(1f, 1f, true, false, false)]
    [InlineData(-3f, -3f, true, false, false)]
    [InlineData(1f, 2f, false, false, true)]
    [InlineData(2f, 1f, false, true, false)]
    [InlineData(1f, 1.0000001f, false, false, true)] // the next float up already differs
    [InlineData(-1f, 0f, false, false, true)]
    public void Float_comparisons_use_the_smallest_float(float a, float b, bool equal, bool greater, bool less)
    {
        Assert.Equal(equal, a.EqualTo(b));
        Assert.Equal(greater, a.GreaterThan(b));
        Assert.Equal(less, a.LessThan(b));
    }
}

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
        manager.OnTouch += () => events.Add(("touch", default));
    }

    public void Dispose()
    {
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

        Assert.Equal(["began", "touch", "moved", "moved", "ended"], events.Select(e => e.Kind));
        Assert.Equal(Vector2.Zero, events[2].Touch.DeltaScreenPosition);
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
        Assert.Equal(2, events.Count);

        manager.isActive = true;
        input.PointerPosition = new Vector2(50, 10);
        host.RunFrame();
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

public sealed class SelfRemovalTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void DestroyMyself_is_gone_3_s_after_its_start()
    {
        var go = new GameObject("fx");
        go.AddComponent<DestroyMyself>();
        host.RunFrame(); // start step
        host.RunSeconds(2.8f);
        Assert.True(go.IsAlive);
        host.RunSeconds(0.3f);
        Assert.False(go.IsAlive);
    }
}

public sealed class FootPrintAndDebugTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_footprint_fades_in_1_s_is_gone_half_a_second_later_and_leaves_shared_looks_alone()
    {
        var shared = new Material(Color.Black);
        GameObject Print()
        {
            var go = new GameObject("print");
            go.AddComponent<ShapeRenderer>().Material = shared;
            go.AddComponent<FootPrint>();
            return go;
        }
        var print = Print();
        host.RunFrame();
        host.RunSeconds(1f);
        Assert.True(print.IsAlive);
        Assert.Equal(0f, print.GetComponent<ShapeRenderer>()!.Material.Color.A, 3);
        Assert.Equal(1f, shared.Color.A);
        host.RunSeconds(0.4f);
        Assert.True(print.IsAlive);
        host.RunSeconds(0.1f);
        Assert.False(print.IsAlive);
    }

    [Fact]
    public void The_debug_panel_collects_only_exceptions()
    {
        var go = new GameObject("debug");
        var text = go.AddComponent<WorldText>();
        var manager = go.AddComponent<DebugCheckManager>();
        manager.DebugText = text;
        EngineLog.Warning("not this");
        EngineLog.Exception(new InvalidOperationException("boom"));
        manager.Debug("n={0}", 3);
        Assert.StartsWith("\nInvalidOperationException: boom  ", text.Text);
        Assert.EndsWith("\nn=3", text.Text);
        Assert.DoesNotContain("not this", text.Text);
        manager.ClearButtonClick();
        Assert.Equal(string.Empty, text.Text);
    }
}
