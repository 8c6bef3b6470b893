/*
 * Times trigger detection and spatial queries in a seeded scene. Setup places the still solids,
 * the small triggers and four large zones, then runs TriggersStage for one full orbit so that
 * measuring starts from a settled state. Move advances the shared frame counter and puts each
 * small trigger on its circle; both frame benchmarks call it first, so contacts keep changing. The
 * two query benchmarks move nothing and see the triggers wherever the last Move left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Bench;

/// <summary>400 moving triggers among 2000 still colliders on a 200 x 200 field.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const int Solids = 2000;
    private const int Triggers = 400;

    private TestHost host = null!;
    private PhysicsWorld world = null!;
    private readonly List<Transform> movers = new();
    private readonly Collider[] results = new Collider[64];
    private int frame;

    /// <summary>
    /// Gives each small trigger a listener, so that delivering events is part of the measured work.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Events;
        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerStay(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events++;
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        host = new TestHost();
        var rng = new Random(7);
        for (var i = 0; i < Solids; i++)
        {
            var go = new GameObject($"solid{i}");
            go.Transform.Position = new Vector3(rng.NextSingle() * 200f, 0f, rng.NextSingle() * 200f);
            go.Transform.LocalEulerAngles = new Vector3(0f, rng.NextSingle() * 360f, 0f);
            // Splits the solids into 667 boxes, 667 spheres and 666 capsules.
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(1f + rng.NextSingle() * 2f, 2f, 1f + rng.NextSingle() * 2f); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.5f + rng.NextSingle(); break;
                default: go.AddComponent<CapsuleCollider>().Radius = 0.4f; break;
            }
        }
        for (var i = 0; i < Triggers; i++)
        {
            var go = new GameObject($"trigger{i}");
            go.AddComponent<Counter>();
            Collider c = i % 2 == 0 ? go.AddComponent<SphereCollider>() : go.AddComponent<CapsuleCollider>();
            if (c is SphereCollider s) s.Radius = 1.5f;
            c.IsTrigger = true;
            // No position is set here; Move places the triggers before the first stage runs.
            movers.Add(go.Transform);
        }
        // A few zone-sized triggers that span many cells.
        for (var i = 0; i < 4; i++)
        {
            var zone = new GameObject($"zone{i}").AddComponent<BoxCollider>();
            zone.Size = new Vector3(60f, 4f, 60f);
            zone.IsTrigger = true;
            // Integer division picks the row: the centres are (50, 50), (150, 50), (50, 150) and
            // (150, 150), and each zone reaches 30 units either way.
            zone.Transform.Position = new Vector3(50f + i % 2 * 100f, 0f, 50f + i / 2 * 100f);
        }
        // Asks for the host's own physics system, so that the stage can be run alone on the same
        // world that a whole frame uses.
        world = host.Runtime.GetOrAddSystem<PhysicsWorld>(FrameStage.Triggers);
        for (var i = 0; i < 240; i++) TriggersStage();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void Move()
    {
        // One orbit takes 240 frames, after which positions repeat; frame 60 gives a quarter turn.
        var phase = frame++ % 240 * MathF.Tau / 240f;
        for (var i = 0; i < movers.Count; i++)
        {
            var a = phase + i * 0.37f;
            // Radii run from 20 to 99 around (100, 100), so the centres stay between 1 and 199,
            // inside the field.
            var r = 20f + i % 80;
            movers[i].Position = new Vector3(100f + r * MathF.Cos(a), 0f, 100f + r * MathF.Sin(a));
        }
    }

    /// <summary>Moving the 400 triggers and one Triggers stage: contacts found, events delivered.</summary>
    [Benchmark]
    public int TriggersStage()
    {
        Move();
        world.RunFrame(host.Runtime);
        return world.ContactCount;
    }

    /// <summary>The same inside a whole engine frame.</summary>
    [Benchmark]
    public void WholeFrame()
    {
        Move();
        host.RunFrame();
    }

    /// <summary>100 overlap-sphere queries (radius 3) against all 2404 colliders.</summary>
    [Benchmark]
    public int OverlapSphereNonAlloc100()
    {
        var n = 0;
        // The spheres' centres go along the middle line z = 100, from x = 0 to 198, all writing
        // into the same 64-slot array.
        for (var i = 0; i < 100; i++) n += Physics.OverlapSphereNonAlloc(new Vector3(i * 2f, 0f, 100f), 3f, results);
        return n;
    }

    /// <summary>100 rays across the field.</summary>
    [Benchmark]
    public int Raycast100()
    {
        var n = 0;
        for (var i = 0; i < 100; i++)
        {
            // Starts just outside the field at x = -1 and reaches x = 249, so a ray can cross the
            // full 200 units.
            if (Physics.Raycast(new Vector3(-1f, 0f, i * 2f), Vector3.UnitX, out _, 250f)) n++;
        }
        return n;
    }
}
