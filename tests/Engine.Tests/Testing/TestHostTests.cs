/*
 * Checks how a bounded wait reports a timeout and counts its frames.
 */
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Testing;

public sealed class TestHostTests
{
    [Fact]
    public void A_wait_past_its_limit_says_what_it_waited_for_and_what_it_last_saw()
    {
        using var host = new TestHost();
        var e = Assert.Throws<TimeoutException>(() =>
            host.RunUntil("ten frames counted", () => Time.FrameCount * 0.5f, n => n >= 10f, maxFrames: 4));
        // Four frames at 0.5 each give the 2 that was last seen.
        Assert.Equal("Waited 4 frames for ten frames counted; last saw 2 (frame 4).", e.Message);

        // Counts from frame 4, hence 3.
        Assert.Equal(3, host.RunUntil("frame 7", () => Time.FrameCount == 7));
    }
}
