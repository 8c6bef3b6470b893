using System.Diagnostics;
using System.Globalization;

namespace Stackfort.Desktop;

/// <summary>The parts of a frame the readout times, in the order a frame runs them.</summary>
internal enum FramePhase
{
    /// <summary>The engine's step: input, scripts, routines, physics, scene changes.</summary>
    Step,

    /// <summary>Gathering what to draw.</summary>
    Prepare,

    /// <summary>Issuing the draws.</summary>
    Draw,

    /// <summary>Finishing and presenting the frame (where a software renderer does its rasterising), and pacing.</summary>
    EndOfFrame,
}

/// <summary>
/// The frame readout for benchmarks: times each phase of every frame of the run's last scene, past its first
/// <see cref="WarmUpFrames"/> (lists growing, shader variants compiling), with what was drawn and what the frames
/// allocated, and says it in one summary at the end of the run. Recording a frame allocates nothing.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 10;

    private const int PhaseCount = 4;

    private readonly long[] phaseTicks = new long[PhaseCount];
    private readonly Func<string> sceneName;
    private string scene = string.Empty;
    private long phaseStart;
    private int sceneFrames;
    private int frames;
    private long drawCalls;
    private long shapes;
    private long vertices;
    private int lastDrawCalls;
    private int lastShapes;
    private long lastVertices;
    private long allocatedAtStart;
    private readonly int[] collectionsAtStart = new int[3];
    private double firstFrameOfSceneMs = double.NaN;

    /// <param name="sceneName">The active scene's name, read once a frame to notice a change of scene.</param>
    public FrameStats(Func<string> sceneName) => this.sceneName = sceneName;

    /// <summary>Frames counted so far (after the warm-up).</summary>
    public int Frames => frames;

    public void BeginFrame() => phaseStart = Stopwatch.GetTimestamp();

    /// <summary>Ends the running phase and starts the next.</summary>
    public void EndPhase(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        if (sceneFrames >= WarmUpFrames) phaseTicks[(int)phase] += now - phaseStart;
        phaseStart = now;
    }

    /// <summary>What the frame's 3D pass drew; a presenter that draws says so before the frame ends.</summary>
    public void Drew(int frameDrawCalls, int frameShapes, long frameVertices)
    {
        lastDrawCalls = frameDrawCalls;
        lastShapes = frameShapes;
        lastVertices = frameVertices;
    }

    public void EndFrame()
    {
        var frameDrawCalls = lastDrawCalls;
        var frameShapes = lastShapes;
        var frameVertices = lastVertices;
        lastDrawCalls = 0;
        lastShapes = 0;
        lastVertices = 0;
        var name = sceneName();
        if (name != scene)
        {
            scene = name;
            sceneFrames = 0;
            Array.Clear(phaseTicks);
            frames = 0;
            drawCalls = 0;
            shapes = 0;
            vertices = 0;
            firstFrameOfSceneMs = SinceProcessStart().TotalMilliseconds;
        }
        sceneFrames++;
        if (sceneFrames == WarmUpFrames)
        {
            // The phases of this frame were not counted; the ones that follow are.
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            for (var g = 0; g < collectionsAtStart.Length; g++) collectionsAtStart[g] = GC.CollectionCount(g);
            return;
        }
        if (sceneFrames < WarmUpFrames) return;
        frames++;
        drawCalls += frameDrawCalls;
        shapes += frameShapes;
        vertices += frameVertices;
    }

    /// <summary>Process start to the end of the first frame of the last scene.</summary>
    public double FirstFrameOfSceneMs => firstFrameOfSceneMs;

    public static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    public string Summary()
    {
        if (frames == 0) return $"frame stats: {scene}: no frames past the first {WarmUpFrames} to measure";
        // Read before this summary allocates anything of its own.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        var total = 0L;
        foreach (var t in phaseTicks) total += t;
        var collections = new int[collectionsAtStart.Length];
        for (var g = 0; g < collections.Length; g++) collections[g] = GC.CollectionCount(g) - collectionsAtStart[g];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats: {scene}, {frames} frames: {Ms(total):F3} ms a frame ({1000.0 / Ms(total):F1} fps); " +
            $"step {Ms(phaseTicks[0]):F3}, prepare {Ms(phaseTicks[1]):F3}, draw {Ms(phaseTicks[2]):F3}, end of frame {Ms(phaseTicks[3]):F3} ms; " +
            $"{drawCalls / frames} draw calls, {shapes / frames} shapes, {vertices / frames} vertices a frame; " +
            $"{allocated} bytes allocated, {collections[0]}/{collections[1]}/{collections[2]} collections (gen 0/1/2); " +
            $"first frame {firstFrameOfSceneMs:F0} ms after process start");
    }

    private double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
}
