/*
 * Checks scene loading through the static SceneManager: build order, what survives a load, scenes
 * beside the active one, and asynchronous loads. The constructor registers two builders that log
 * their names; Main also makes an object for tests to look up. A LoadScene called outside a frame
 * is complete when it returns, so tests assert right after it. One asked during a frame, or made
 * with LoadSceneAsync, takes effect as the host runs frames.
 */
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> log = new();

    public SceneTests()
    {
        SceneManager.Register("Loading", _ => log.Add("build Loading"));
        SceneManager.Register("Main", _ =>
        {
            log.Add("build Main");
            new GameObject("main-object");
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Load_hooks_run_once_around_the_first_scene_in_registration_order()
    {
        // Stages are registered out of order on purpose: the stage decides on which side of the
        // build a hook runs, and registration order counts only within a stage. The second load
        // runs no hooks.
        LoadHooks.Register(LoadStage.AfterFirstSceneLoad, () => log.Add("after 1"));
        LoadHooks.Register(LoadStage.BeforeFirstSceneLoad, () => log.Add("before"));
        LoadHooks.Register(LoadStage.AfterFirstSceneLoad, () => log.Add("after 2"));
        SceneManager.LoadScene("Loading");
        SceneManager.LoadScene("Main");
        Assert.Equal(new[] { "before", "build Loading", "after 1", "after 2", "build Main" }, log);
    }

    [Fact]
    public void A_load_destroys_the_old_scene_but_keeps_persistent_objects()
    {
        SceneManager.LoadScene("Loading");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");
        SceneManager.LoadScene("Main");
        Assert.True(kept.IsAlive);
        Assert.False(dropped.IsAlive);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        // The builder names no scene, so an object made while it runs must land in the scene being
        // loaded.
        Assert.Same(SceneManager.ActiveScene, GameObject.Find("main-object")!.Scene);
    }

    [Fact]
    public void A_created_scene_stands_beside_the_active_one_and_closes_with_the_next_load()
    {
        SceneManager.LoadScene("Loading");
        var side = SceneManager.CreateScene("Side");
        var moved = new GameObject("moved");
        new GameObject("child").Transform.SetParent(moved.Transform);
        SceneManager.MoveGameObjectToScene(moved, side);

        Assert.Same(side, SceneManager.GetSceneByName("Side"));
        Assert.Same(SceneManager.ActiveScene, SceneManager.GetSceneByName("Loading"));
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        // Only roots are listed: the child moved along with its parent but does not appear here.
        Assert.Equal(new[] { moved }, side.GetRootGameObjects());
        Assert.Same(side, GameObject.Find("child")!.Scene);
        Assert.Throws<ArgumentException>(() => SceneManager.CreateScene("Side"));
        // The child has a parent, and only a root object can be moved to another scene.
        Assert.Throws<ArgumentException>(() => SceneManager.MoveGameObjectToScene(GameObject.Find("child")!, SceneManager.ActiveScene));

        SceneManager.LoadScene("Main");

        Assert.False(side.IsLoaded);
        Assert.False(moved.IsAlive);
        Assert.Null(SceneManager.GetSceneByName("Side"));
        // The load freed the name, and creating it again gives a new scene, not the closed one.
        Assert.NotSame(side, SceneManager.CreateScene("Side"));
    }

    private sealed class LoadDuringFrame : IFrameSystem
    {
        public bool Asked;
        public void RunFrame(EngineRuntime runtime)
        {
            // Without the flag the system would ask for Main again in each later frame.
            if (Asked) return;
            Asked = true;
            SceneManager.LoadScene("Main");
        }
    }

    [Fact]
    public void A_load_asked_during_a_frame_happens_at_its_end()
    {
        SceneManager.LoadScene("Loading");
        host.Runtime.AddSystem(FrameStage.Input, new LoadDuringFrame());
        host.RunFrame();
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void An_async_load_holds_at_ready_until_allowed_then_activates_that_frame()
    {
        SceneManager.LoadScene("Loading");
        var op = SceneManager.LoadSceneAsync("Main");
        // Set before the first frame, so the load cannot activate by itself.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            host.RunFrame();
            progress.Add(op.Progress);
        }
        // Progress may still climb in the first three frames. Frames 4 to 10 must hold just below
        // 1, which means ready but not activated.
        Assert.All(progress.Skip(3), p => Assert.True(p > 0.88f && p < 1f));
        Assert.True(progress[0] < 0.88f);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);

        // A finished load is over: later frames neither rebuild the scene nor destroy what it holds.
        var scene = SceneManager.ActiveScene;
        var built = GameObject.Find("main-object")!;
        host.RunFrames(3);
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.True(built.IsAlive);
        Assert.Equal(1, log.Count(l => l == "build Main"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing()
    {
        var errors = new List<string>();
        EngineLog.ConsoleSink = null;
        // Keeps errors only, so log lines of other kinds do not upset the count of one below.
        LogMessageHandler h = (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
        EngineLog.MessageReceived += h;
        try
        {
            SceneManager.LoadScene("Loading");
            SceneManager.LoadScene("Nowhere");
            Assert.Equal("Loading", SceneManager.ActiveScene.Name);
            Assert.Single(errors);
        }
        finally
        {
            EngineLog.MessageReceived -= h;
            EngineLog.Reset();
        }
    }
}
