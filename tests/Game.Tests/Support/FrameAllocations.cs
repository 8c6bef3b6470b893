namespace Stackfort.Game.Tests;

/// <summary>
/// What the frame thread allocates inside each of a run of frames, and nothing between them: a steady cost shows
/// in frame after frame, where a late type load on a busy machine shows in one.
/// </summary>
public sealed class FrameAllocations
{
    /// <summary>Frames of a run that may allocate without it counting as a cost of the frame.</summary>
    public const int SpikesAllowed = 3;

    private readonly List<long> bytes = new();

    public static FrameAllocations Measure(int frames, Action frame)
    {
        var measured = new FrameAllocations();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            measured.bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return measured;
    }

    public int AllocatingFrames => bytes.Count(b => b > 0);

    public override string ToString()
    {
        var allocating = bytes.Select((b, i) => (b, i)).Where(x => x.b > 0).ToList();
        return $"{allocating.Count} of {bytes.Count} frames allocated ({bytes.Sum()} B in all): " +
            string.Join(", ", allocating.Take(12).Select(x => $"frame {x.i}: {x.b} B"));
    }

    public void AssertSteadyZero() => Assert.True(AllocatingFrames <= SpikesAllowed, ToString());
}
