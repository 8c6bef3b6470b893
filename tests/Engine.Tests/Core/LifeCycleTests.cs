/*
 * Checks when the engine calls the steps of a component's life, from creation to destruction, and
 * where they fall among the stages of a frame. Probes and recorders append short strings to one
 * journal, the host runs frames, and the journal is then compared with an exact list, so an extra,
 * missing or swapped call fails. xUnit builds a new instance per test, so a test starts with its
 * own host and journal. Recorder keeps its target list and next label in static members, which the
 * constructor sets before a test adds a component.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Core;

public sealed class LifeCycleTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> journal = new();

    public LifeCycleTests()
    {
        // Creation steps run inside AddComponent, before a test can assign r.Journal, so their
        // entries reach this list only through the static Shared.
        Recorder.Shared = journal;
        // The label is static too: one left by another test, such as "lid", could otherwise show
        // up where "r" is expected.
        Recorder.NextLabel = "r";
    }

    public void Dispose() => host.Dispose();

    private sealed class OrderProbe : IFrameSystem
    {
        private readonly List<string> journal;
        private readonly string name;
        public OrderProbe(List<string> journal, string name) { this.journal = journal; this.name = name; }
        public void RunFrame(EngineRuntime runtime) => journal.Add(name);
    }

    private sealed class DestroyProbe : Component
    {
        public List<string> Journal { get; set; } = new();
        protected internal override void OnDestroy() => Journal.Add("destroyed");
    }

    /// <summary>A memory store that notes each commit in the journal.</summary>
    private sealed class CommitProbe(List<string> journal) : IPreferencesStore
    {
        private readonly MemoryPreferencesStore inner = new();
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        /// <summary>
        /// Only notes the call and does not pass it to the inner store; the entry marks the moment
        /// the engine commits.
        /// </summary>
        public void Commit() => journal.Add("commit");
        public void Dispose() => inner.Dispose();
    }

    private sealed class LoadDuringFrame(string scene) : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime) => runtime.Scenes.Load(scene);
    }

    [Fact]
    public void One_frame_runs_every_stage_in_the_documented_order()
    {
        foreach (var stage in Enum.GetValues<FrameStage>())
            host.Runtime.AddSystem(stage, new OrderProbe(journal, stage.ToString()));
        SceneManager.Register("next", _ => journal.Add("scene"));
        host.RunFrame();
        var go = new GameObject("a");
        // Made persistent because the scene load below would otherwise destroy r and add its
        // disable and destroy entries to the journal.
        DontDestroyOnLoad(go);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.StartRoutine(r.EveryFrame());
        r.StartRoutine(r.EndOfFrames());
        // Not persistent, but its "destroyed" must still come before "scene": queued destroys are
        // carried out before the new scene is built.
        var doomed = new GameObject("doomed").AddComponent<DestroyProbe>();
        doomed.Journal = journal;
        host.RunFrame(); // starts
        var late = new GameObject("late");
        DontDestroyOnLoad(late);
        late.AddComponent<Recorder>().Tag2 = "s"; // its start is due in the next frame
        Preferences.Use(new CommitProbe(journal));
        journal.Clear();

        host.Runtime.AddSystem(FrameStage.Input, new DestroyDuringFrame(doomed.GameObject));
        host.Runtime.AddSystem(FrameStage.Input, new LoadDuringFrame("next")); // activates at the end of the frame
        host.RunFrame();

        // The six capitalised names are the stages. s.start comes before r.update although r is
        // the older component, and a step runs on both components before the next step begins
        // (r.update, s.update, later r.late, s.late). End-of-frame routines run before
        // destruction, and the commit closes the frame.
        Assert.Equal(new[]
        {
            "Input", "Triggers", "s.start", "r.update", "s.update", "r.routine", "Navigation", "Tweens", "Animation",
            "r.late", "s.late", "r.endofframe", "destroyed", "scene", "AfterFrame", "commit",
        }, journal);
    }

    private static void DontDestroyOnLoad(GameObject go) => EngineObject.DontDestroyOnLoad(go);

    [Fact]
    public void Creation_runs_inside_add_for_an_active_object_and_start_waits_for_the_next_frame()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        r.Journal = journal;
        Assert.Equal(new[] { "r.create", "r.enable" }, journal);

        host.RunFrames(2);
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.update", "r.late", "r.update", "r.late" }, journal);
    }

    [Fact]
    public void Creation_on_an_inactive_object_waits_for_its_first_activation_and_start_runs_once()
    {
        var parent = new GameObject("parent");
        // Deactivated before the child is attached. The child's own flag stays on, so the parent
        // alone holds back creation.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        host.RunFrames(3);
        Assert.Empty(journal);

        // Activation runs create and enable inside the call, without a frame; start still waits
        // for the next frame.
        parent.SetActive(true);
        Assert.Equal(new[] { "r.create", "r.enable" }, journal);
        host.RunFrame();
        parent.SetActive(false);
        parent.SetActive(true);
        host.RunFrame();

        Assert.Equal(1, journal.Count(s => s == "r.start"));
        Assert.Equal(1, journal.Count(s => s == "r.create"));
        var start = journal.IndexOf("r.start");
        Assert.True(start < journal.IndexOf("r.update"));
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.update", "r.late", "r.disable", "r.enable", "r.update", "r.late" }, journal);
    }

    [Fact]
    public void A_component_disabled_before_its_start_starts_when_enabled_again()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        r.Journal = journal;
        // Disabled after creation but before the first frame, so the start is still owed and the
        // two frames must not use it up.
        r.Enabled = false;
        host.RunFrames(2);
        Assert.DoesNotContain("r.start", journal);
        r.Enabled = true;
        host.RunFrame();
        Assert.Equal(new[] { "r.create", "r.enable", "r.disable", "r.enable", "r.start", "r.update", "r.late" }, journal);
    }

    [Fact]
    public void Instantiate_runs_creation_of_the_whole_tree_inside_the_call_after_it_is_built()
    {
        var seen = new List<string>();
        // The builder runs inside Instantiate. A Recorder takes NextLabel when it is added, so the
        // label is set before each AddComponent. The count noted at the end is 0 because the
        // creation steps wait for the finished tree, unlike AddComponent on an active object
        // outside a template.
        var template = new Template("Crate", root =>
        {
            Recorder.NextLabel = "root";
            root.AddComponent<Recorder>();
            var child = new GameObject("lid");
            child.Transform.SetParent(root.Transform, false);
            Recorder.NextLabel = "lid";
            child.AddComponent<Recorder>();
            seen.Add($"built with {journal.Count} steps run");
        });

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("built with 0 steps run", seen.Single());
        Assert.Equal(new[] { "root.create", "root.enable", "lid.create", "lid.enable" }, journal);
        Assert.Equal("Crate", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(template, copy.SourceTemplate);
        Assert.Equal("Crate", EngineObject.Instantiate(copy).Name);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_immediate_destroy_is_not()
    {
        Recorder.NextLabel = "a";
        var a = new GameObject("a");
        var ra = a.AddComponent<Recorder>();
        Recorder.NextLabel = "b";
        var b = new GameObject("b");
        var rb = b.AddComponent<Recorder>();
        host.RunFrame();
        journal.Clear();

        host.Runtime.AddSystem(FrameStage.Input, new DestroyDuringFrame(a));
        host.RunFrame();
        // The destroy is asked in Input, before the updates, yet a still gets its update and late
        // calls; disable and destroy follow b.late.
        Assert.Equal(new[] { "a.update", "b.update", "a.late", "b.late", "a.disable", "a.destroy" }, journal);
        host.RunFrame();
        // The first six entries belong to the frame before; what remains shows that a gets no more
        // calls.
        Assert.Equal(new[] { "b.update", "b.late" }, journal.Skip(6));
        Assert.False(a.IsAlive);
        Assert.True(EngineObject.IsNull(ra));

        journal.Clear();
        EngineObject.DestroyImmediate(rb);
        Assert.Equal(new[] { "b.disable", "b.destroy" }, journal);
        Assert.True(b.IsAlive);
        Assert.Null(b.GetComponent<Recorder>());
    }

    private sealed class DestroyDuringFrame(GameObject target) : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime)
        {
            // The system stays registered and runs again in later frames, when the target is
            // already gone; the check skips those.
            if (target.IsAlive) EngineObject.Destroy(target);
        }
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        var a = new GameObject("a");
        host.Runtime.AddSystem(FrameStage.Input, new DestroyOnce(a, 0.5f));
        // At 60 frames a second, 0.5 s is 30 frames. Checking after 29 and after 31 leaves a frame
        // on either side for rounding and for the frame in which the delay begins.
        host.RunFrames(29);
        Assert.True(a.IsAlive);
        host.RunFrames(2);
        Assert.False(a.IsAlive);
    }

    private sealed class DestroyOnce(GameObject target, float delay) : IFrameSystem
    {
        /// <summary>
        /// Keeps later frames from asking again, so one request with one delay is measured.
        /// </summary>
        private bool done;
        public void RunFrame(EngineRuntime runtime)
        {
            if (done) return;
            done = true;
            EngineObject.Destroy(target, delay);
        }
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void OnUpdate()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class StartThrower : Component
    {
        protected internal override void OnStart() => throw new ArgumentException("bad start");
    }

    [Fact]
    public void A_throwing_step_is_named_logged_once_with_its_stack_then_counted_and_the_frame_goes_on()
    {
        var lines = new List<(string Message, string Stack, LogKind Kind)>();
        EngineLog.ConsoleSink = null;
        LogMessageHandler handler = (m, s, k) => lines.Add((m, s, k));
        EngineLog.MessageReceived += handler;
        try
        {
            var t = new GameObject("Factory_1").AddComponent<Thrower>();
            new GameObject("Gate").AddComponent<StartThrower>();
            var r = new GameObject("r").AddComponent<Recorder>();
            r.Journal = journal;
            host.RunFrames(2);
            Assert.Equal(2, t.Updates);
            Assert.Equal(2, journal.Count(s => s == "r.update"));
            Assert.All(lines, l => Assert.Equal(LogKind.Exception, l.Kind));
            // Thrower has thrown twice by now but has one line; the second throw is only counted.
            // Starts run before updates, so the line for Gate comes first.
            Assert.Equal(
                ["StartThrower on 'Gate' threw in OnStart: ArgumentException: bad start",
                 "Thrower on 'Factory_1' threw in OnUpdate: InvalidOperationException: boom"],
                lines.Select(l => l.Message));
            Assert.Contains(nameof(Thrower), lines[1].Stack);

            // A second of frames at 60 a second: one line with the count, not 60 lines.
            host.RunFrames(59);
            // 2 + 59 frames make 61 throws. The first was logged in full, which leaves 60 for the
            // count line, the third line in all.
            Assert.Equal(61, t.Updates);
            Assert.Equal("Thrower on 'Factory_1' threw in OnUpdate 60 more times: InvalidOperationException: boom", lines[^1].Message);
            Assert.Equal(3, lines.Count);

            // Shutting down tells the count that was still open.
            host.RunFrames(10);
            host.Runtime.Shutdown();
            Assert.Equal("Thrower on 'Factory_1' threw in OnUpdate 10 more times: InvalidOperationException: boom", lines[^1].Message);
            // The fourth line is Thrower's. StartThrower never gets a count line, so a start that
            // threw is not tried again.
            Assert.Equal(4, lines.Count);
        }
        finally
        {
            // The event is static: without this, a failed assert would leave the handler
            // collecting messages from later tests.
            EngineLog.MessageReceived -= handler;
            EngineLog.Reset();
        }
    }

    [Fact]
    public void Lookups_by_name_type_and_hierarchy_respect_the_inactive_switch()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var rec = child.AddComponent<Recorder>();
        child.SetActive(false);

        Assert.Same(root, GameObject.Find("root"));
        Assert.Null(GameObject.Find("child"));
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(rec, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.Same(rec, EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
        child.SetActive(true);
        // The search begins at the object itself: rec sits on child, and root has no Recorder.
        Assert.Same(rec, child.GetComponentInParent<Recorder>());
        Assert.Same(child.Transform, root.Transform.Find("child"));
    }
}
