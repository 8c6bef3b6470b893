using System.Collections;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Bench;

/// <summary>
/// One engine frame against a bare loop that does the same work over the same components, in the same run.
/// The ratio column is the engine's cost per unit of work: with <see cref="FrameLoad.Components"/> per object
/// (10 per-frame steps each), with <see cref="FrameLoad.Routines"/> per routine. A new kind of load (trigger
/// colliders, tweens) is one more <see cref="Workload"/>, one more enum value and one line in <see cref="WorkloadsFor"/>.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    public const int ObjectCount = 2_000;
    public const int ComponentsPerObject = 10;
    public const int RoutineCount = 200;
    public const float Delta = 1f / 60f;

    private TestHost host = null!;
    private Workload[] workloads = [];

    public enum FrameLoad
    {
        /// <summary>2,000 objects with 10 per-frame components each.</summary>
        Components,

        /// <summary>200 routines that resume every frame.</summary>
        Routines,

        /// <summary>All of the above in one scene.</summary>
        All,
    }

    [Params(FrameLoad.Components, FrameLoad.Routines, FrameLoad.All)]
    public FrameLoad Load { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        host = new TestHost(Delta);
        workloads = WorkloadsFor(Load);
        var objects = new GameObject[ObjectCount];
        for (var i = 0; i < objects.Length; i++) objects[i] = new GameObject("Bench " + i);
        foreach (var w in workloads) w.Build(objects);
        // Start steps, first routine resumes and list growth happen here, not in the measured frames.
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void BareLoop()
    {
        foreach (var w in workloads) w.RunBare(Delta);
    }

    [Benchmark]
    public void EngineFrame() => host.RunFrame();

    private static Workload[] WorkloadsFor(FrameLoad load) => load switch
    {
        FrameLoad.Components => [new UpdateWorkload()],
        FrameLoad.Routines => [new RoutineWorkload()],
        _ => [new UpdateWorkload(), new RoutineWorkload()],
    };

    /// <summary>Puts its load into the scene, and does the same work without the engine.</summary>
    public abstract class Workload
    {
        public abstract void Build(GameObject[] objects);

        public abstract void RunBare(float delta);
    }

    private sealed class UpdateWorkload : Workload
    {
        private readonly List<Worker> workers = new();

        public override void Build(GameObject[] objects)
        {
            foreach (var go in objects)
            {
                for (var k = 0; k < ComponentsPerObject; k++) workers.Add(go.AddComponent<Worker>());
            }
        }

        public override void RunBare(float delta)
        {
            var list = workers;
            for (var i = 0; i < list.Count; i++) list[i].Work(delta);
        }
    }

    private sealed class RoutineWorkload : Workload
    {
        private readonly List<IEnumerator> bare = new();

        public override void Build(GameObject[] objects)
        {
            for (var i = 0; i < RoutineCount; i++)
            {
                var runner = objects[i].AddComponent<RoutineRunner>();
                runner.StartRoutine(runner.Loop());
                bare.Add(runner.Loop());
            }
        }

        public override void RunBare(float delta)
        {
            var list = bare;
            for (var i = 0; i < list.Count; i++) list[i].MoveNext();
        }
    }

    /// <summary>A little arithmetic per frame, kept in a field so it cannot be optimised away.</summary>
    public sealed class Worker : Component
    {
        private float value;

        public float Value => value;

        public void Work(float delta) => value = value * 0.999f + delta;

        protected override void OnUpdate() => Work(Time.DeltaTime);
    }

    public sealed class RoutineRunner : Component
    {
        private float value;

        public float Value => value;

        public IEnumerator Loop()
        {
            while (true)
            {
                value = value * 0.999f + Time.DeltaTime;
                yield return null;
            }
        }
    }
}
