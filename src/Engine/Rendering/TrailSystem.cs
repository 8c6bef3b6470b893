/*
 * Trails enrol themselves in OnEnable and leave in OnDisable; each pass ages them against one
 * scaled-time reading.
 */
namespace Stackfort.Engine;

/// <summary>Records every enabled trail once per frame, after the frame's moves are done.</summary>
internal sealed class TrailSystem : IFrameSystem
{
    private readonly Roster<TrailRenderer> trails = new();

    public void Add(TrailRenderer t) => trails.Add(t);

    public void Remove(TrailRenderer t) => trails.Remove(t);

    public void RunFrame(EngineRuntime runtime)
    {
        var now = runtime.ScaledTimeExact;
        // Fixed before the loop, so a trail added during the pass first records next frame.
        var count = trails.Count;
        for (var i = 0; i < count; i++)
        {
            var t = trails[i];
            if (t is null) continue;
            // One trail's exception is logged and the others still record.
            try { t.Record(now); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        trails.Compact();
    }
}
