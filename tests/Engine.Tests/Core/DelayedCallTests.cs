/*
 * Compares RunAfter with an equivalent routine, then checks cancelling and reuse. The host steps
 * 1/60 s per frame, and callbacks write to a shared log whose order and frame numbers are the
 * evidence.
 */
using System.Collections;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Core;

/// <summary>A delayed call is a routine waiting seconds of scaled time, without the routine's allocations.</summary>
public sealed class DelayedCallTests : IDisposable
{
    private readonly TestHost host = new(step: 1f / 60f);
    private readonly Plain owner = new GameObject("owner").AddComponent<Plain>();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private sealed class Plain : Component
    {
    }

    private IEnumerator Routine(float seconds, string name)
    {
        yield return new WaitForSeconds(seconds);
        log.Add($"{name} @{Time.FrameCount}");
    }

    /// <summary>
    /// At 1/60 s a frame, 0.25 is 15 frames and 0.3 is 18. 0.2500001 lies just past a frame
    /// boundary, and 0 is no wait at all.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(0.2500001f)]
    [InlineData(0f)]
    public void It_comes_in_the_frame_and_order_of_the_routine_it_stands_for(float seconds)
    {
        owner.StartRoutine(Routine(seconds, "routine"));
        // Started between two routines of the same wait, so the log shows its place in the order
        // as well as its frame.
        owner.RunAfter(seconds, () => log.Add($"call @{Time.FrameCount}"));
        owner.StartRoutine(Routine(seconds, "after"));
        host.RunFrames(40);
        Assert.Equal(3, log.Count);
        // Swapping the name leaves the frame number, so equality means the same frame.
        Assert.Equal(log[0].Replace("routine", "call"), log[1]);
        Assert.Equal(log[0].Replace("routine", "after"), log[2]);
    }

    [Fact]
    public void Deactivating_its_object_stops_it_and_it_is_used_again_without_allocating()
    {
        owner.RunAfter(0.5f, () => log.Add("stopped"));
        host.RunFrames(5);
        // Five of 30 frames have passed. Reactivating at once must not revive the call, and the 60
        // frames after it run well past its time.
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        host.RunFrames(60);
        Assert.Empty(log);

        // Warm: a call that switches its own object off, as a prop going back to its pool does.
        var count = 0;
        // One delegate made up front; a lambda written inside the loop could allocate and spoil
        // the measurement.
        Action call = () =>
        {
            count++;
            owner.GameObject.SetActive(false);
            owner.GameObject.SetActive(true);
        };
        for (var i = 0; i < 5; i++)
        {
            owner.RunAfter(0.05f, call);
            // 0.05 s is three frames, so five let each call finish before the next is made.
            host.RunFrames(5);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            owner.RunAfter(0.05f, call);
            host.RunFrames(5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 5 warm-up calls and 50 measured ones: none was lost to the switching off.
        Assert.Equal(55, count);
    }
}
