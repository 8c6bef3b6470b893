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
    public const int TriggerCount = 400;
    public const int TweenCount = 200;
    public const float Delta = 1f / 60f;

    private TestHost host = null!;
    private Workload[] workloads = [];

    public enum FrameLoad
    {
        /// <summary>2,000 objects with 10 per-frame components each.</summary>
        Components,

        /// <summary>200 routines that resume every frame.</summary>
        Routines,

        /// <summary>400 trigger spheres wandering over the 2,000 objects, each of which has a solid box.</summary>
        Triggers,

        /// <summary>200 endless tweens.</summary>
        Tweens,

        /// <summary>All of the above in one scene.</summary>
        All,
    }

    [Params(FrameLoad.Components, FrameLoad.Routines, FrameLoad.Triggers, FrameLoad.Tweens, FrameLoad.All)]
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
        FrameLoad.Triggers => [new TriggerWorkload()],
        FrameLoad.Tweens => [new TweenWorkload()],
        _ => [new UpdateWorkload(), new RoutineWorkload(), new TriggerWorkload(), new TweenWorkload()],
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

    /// <summary>
    /// The objects stand on a 200 x 200 field with a solid box each; the triggers circle over them. The bare
    /// loop only moves the same transforms, so the ratio is what finding and reporting contacts costs.
    /// </summary>
    private sealed class TriggerWorkload : Workload
    {
        private readonly List<Wanderer> wanderers = new();

        public override void Build(GameObject[] objects)
        {
            for (var i = 0; i < objects.Length; i++)
            {
                objects[i].Transform.Position = new System.Numerics.Vector3(i % 45 * 4.5f - 100f, 0f, i / 45 * 4.5f - 100f);
                objects[i].AddComponent<BoxCollider>();
            }
            for (var i = 0; i < TriggerCount; i++)
            {
                var go = new GameObject("Trigger " + i);
                var c = go.AddComponent<SphereCollider>();
                c.IsTrigger = true;
                c.Radius = 1f;
                var w = go.AddComponent<Wanderer>();
                w.Phase = i * 0.37f;
                w.Centre = new System.Numerics.Vector3(i % 20 * 10f - 95f, 0f, i / 20 * 10f - 95f);
                wanderers.Add(w);
            }
        }

        public override void RunBare(float delta)
        {
            var list = wanderers;
            for (var i = 0; i < list.Count; i++) list[i].Step(delta);
        }
    }

    /// <summary>The bare loop eases the same values by hand.</summary>
    private sealed class TweenWorkload : Workload
    {
        private readonly float[] values = new float[TweenCount];
        private readonly float[] bare = new float[TweenCount];
        private float t;

        public override void Build(GameObject[] objects)
        {
            for (var i = 0; i < TweenCount; i++)
            {
                var k = i;
                Tweens.To(() => values[k], v => values[k] = v, 10f, 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            }
        }

        public override void RunBare(float delta)
        {
            t += delta;
            for (var i = 0; i < bare.Length; i++)
            {
                var p = Mathf.PingPong(t / (1f + i * 0.01f), 1f);
                bare[i] = 10f * (1f - (1f - p) * (1f - p));
            }
        }
    }

    public sealed class Wanderer : Component
    {
        private float angle;

        public float Phase { get; set; }

        public System.Numerics.Vector3 Centre { get; set; }

        public void Step(float delta)
        {
            angle += delta * 2f;
            Transform.Position = Centre + new System.Numerics.Vector3(MathF.Cos(angle + Phase) * 4f, 0f, MathF.Sin(angle + Phase) * 4f);
        }

        protected override void OnUpdate() => Step(Time.DeltaTime);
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
