namespace Stackfort.Engine;

/// <summary>Steps every enabled particle system once per frame, after the frame's moves are done.</summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    private readonly Roster<ParticleSystem> systems = new();

    public void Add(ParticleSystem s) => systems.Add(s);

    public void Remove(ParticleSystem s) => systems.Remove(s);

    public void RunFrame(EngineRuntime runtime)
    {
        var dt = runtime.DeltaTime;
        var count = systems.Count;
        for (var i = 0; i < count; i++)
        {
            var s = systems[i];
            if (s is null) continue;
            try { s.Simulate(dt); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        systems.Compact();
    }
}
