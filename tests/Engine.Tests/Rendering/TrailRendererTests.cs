/*
 * Checks which points a TrailRenderer records behind a moving object, when it drops them, and how
 * width and colour fade over a point's life. The constructor sets up one object with a trail, and
 * Advance moves it one unit and runs one frame, so a point's X tells in which frame it was
 * recorded. GetPoint counts from the newest point, index 0, back to the oldest. The host, object
 * and frame counter are fresh for each test, as xUnit makes a new instance every time.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    // An eighth of a second adds up exactly, so ages land on the limit rather than just past it.
    private const float Step = 0.125f;

    /// <summary>
    /// Field initialisers run from top to bottom, so this must stay above the game object, which is
    /// made under the running host.
    /// </summary>
    private readonly TestHost host = new(Step);
    private readonly GameObject go = new("comet");
    private readonly TrailRenderer trail;
    /// <summary>
    /// Counts the moves over the whole test and doubles as the object's X, so it carries on across
    /// calls to Advance.
    /// </summary>
    private int frame;

    public TrailRendererTests()
    {
        trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        // With no minimum distance, each frame of movement adds a point.
        trail.MinVertexDistance = 0f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Moves one unit along X, then runs the frame: the point of frame n is at x = n.</summary>
    private void Advance(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            go.Transform.Position = new Vector3(++frame, 0f, 0f);
            host.RunFrame();
        }
    }

    [Fact]
    public void Points_live_for_the_trail_time_and_no_longer()
    {
        Advance(12);
        // Ages 0, 1/8, ... 4/8: five points, the oldest exactly at the end of its life.
        Assert.Equal(5, trail.PointCount);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(new Vector3(12 - i, 0f, 0f), trail.GetPoint(i, out var age));
            // GetPoint gives the age as a share of the trail time: one step is 0.125 / 0.5 = 0.25,
            // and the oldest point is at 1.
            Assert.Equal(i * Step / trail.Time, age, 1e-5f);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(5, out _));
    }

    [Fact]
    public void A_trail_that_stops_emitting_fades_out_and_starts_again_from_the_object()
    {
        Advance(6);
        trail.Emitting = false;
        Advance(2);
        Assert.Equal(new Vector3(6f, 0f, 0f), trail.GetPoint(0, out _));
        // Five frames after the last point, its age is 0.625 s, past the 0.5 s limit, so nothing
        // is left.
        Advance(3);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        Advance();
        // Only the new point exists: the trail does not reach back over the gap to where it
        // stopped.
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(frame, 0f, 0f), trail.GetPoint(0, out _));
    }

    [Fact]
    public void A_point_is_added_only_once_the_object_has_moved_far_enough()
    {
        // The distance counts from the last recorded point, not from the last frame: after x = 1,
        // both 2 and 3 are too near, and 4 is the next one kept.
        trail.MinVertexDistance = 2.5f;
        trail.Time = 10f;
        Advance(7); // x = 1 .. 7
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(new Vector3(7f, 0f, 0f), trail.GetPoint(0, out _));
        Assert.Equal(new Vector3(4f, 0f, 0f), trail.GetPoint(1, out _));
        Assert.Equal(new Vector3(1f, 0f, 0f), trail.GetPoint(2, out _));
    }

    [Fact]
    public void A_full_ring_drops_its_oldest_points_first()
    {
        // Long enough that no point dies of age, so only the capacity can drop any.
        trail.Time = 100f;
        trail.Capacity = 4;
        Advance(10);
        Assert.Equal(4, trail.PointCount);
        for (var i = 0; i < 4; i++) Assert.Equal(new Vector3(10 - i, 0f, 0f), trail.GetPoint(i, out _));
    }

    [Fact]
    public void Clear_and_re_enabling_forget_the_old_path()
    {
        Advance(3);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Advance(3);
        // Disabled, moved and enabled again with no frame between; a path that survived would draw
        // a streak from x = 6 to -50.
        go.SetActive(false);
        go.Transform.Position = new Vector3(-50f, 0f, 0f);
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(-50f, 0f, 0f), trail.GetPoint(0, out _));
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_over_a_point_life()
    {
        trail.StartWidth = 1f;
        trail.EndWidth = 0.2f;
        trail.StartColor = new Color(1f, 0f, 0f, 1f);
        trail.EndColor = new Color(0f, 0f, 1f, 0f);
        Assert.Equal(1f, trail.WidthAt(0f), 1e-5f);
        Assert.Equal(0.6f, trail.WidthAt(0.5f), 1e-5f);
        Assert.Equal(0.2f, trail.WidthAt(1f), 1e-5f);
        // Alpha fades along with the colour. Halves are exact in binary floats, so no tolerance is
        // needed.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), trail.ColorAt(0.5f));
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame()
    {
        trail.Time = 1f;
        Advance(200); // past a full turn of the ring
        var before = GC.GetAllocatedBytesForCurrentThread();
        Advance(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Ages from 0 to 8/8 s make nine points, which shows that the trail was still recording
        // while it was measured.
        Assert.Equal(9, trail.PointCount);
    }
}
