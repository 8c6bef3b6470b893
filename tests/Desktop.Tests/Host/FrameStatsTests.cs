/*
 * Feeds FrameStats made-up frames and checks the text of its summary. The scene name comes from a
 * delegate, and a new name starts the count again, leaving out the first WarmUpFrames frames of
 * that scene. The Run helper keeps the call order: BeginFrame, the four phases, Drew if anything
 * was drawn, then EndFrame.
 */
namespace Stackfort.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void The_summary_covers_the_last_scene_past_its_warm_up()
    {
        var scene = "LoadingScene";
        // The lambda captures the variable, so assigning scene later changes what the stats see.
        var stats = new FrameStats(() => scene);
        Run(stats, 30, drawCalls: 99, shapes: 99, vertices: 99);
        scene = "MainScene";
        // Just the 20 frames past the warm-up count. Any trace of the earlier 99s would move the
        // averages off 3, 40 and 1000.
        Run(stats, FrameStats.WarmUpFrames + 20, drawCalls: 3, shapes: 40, vertices: 1_000);

        Assert.Equal(20, stats.Frames);
        var summary = stats.Summary();
        Assert.StartsWith("frame stats: MainScene, 20 frames: ", summary);
        Assert.Contains("3 draw calls, 40 shapes, 1000 vertices a frame", summary);
        // Times come from a real clock, so only their form is checked.
        Assert.Matches(@"step [\d.]+, prepare [\d.]+, draw [\d.]+, end of frame [\d.]+ ms", summary);
        Assert.Matches(@"first frame \d+ ms after process start$", summary);
    }

    [Fact]
    public void A_frame_that_drew_nothing_counts_as_none_drawn()
    {
        var stats = new FrameStats(() => "Headless");
        Run(stats, FrameStats.WarmUpFrames + 5, drawCalls: null, shapes: 0, vertices: 0);
        Assert.Contains("0 draw calls, 0 shapes, 0 vertices a frame", stats.Summary());
    }

    [Fact]
    public void A_run_too_short_to_measure_says_so()
    {
        var stats = new FrameStats(() => "MainScene");
        Run(stats, 3, drawCalls: 1, shapes: 1, vertices: 1);
        Assert.Equal(0, stats.Frames);
        Assert.Contains("no frames past the first 10", stats.Summary());
    }

    private static void Run(FrameStats stats, int frames, int? drawCalls, int shapes, long vertices)
    {
        for (var i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            stats.EndPhase(FramePhase.Step);
            stats.EndPhase(FramePhase.Prepare);
            stats.EndPhase(FramePhase.Draw);
            stats.EndPhase(FramePhase.EndOfFrame);
            // Null skips Drew altogether, which must read as zero and not as the figures of an
            // earlier frame.
            if (drawCalls is { } calls) stats.Drew(calls, shapes, vertices);
            stats.EndFrame();
        }
    }
}
