/*
 * Steps the loading scene frame by frame and checks when it hands over to the main scene. The
 * constructor registers both scenes, a test adds the fake remote service to the host or leaves it
 * out, and StartLoading then runs up to the waiting phase. From there the test makes the fake
 * succeed, fail or stay silent, and reads the bar and the active scene. The bar covers its first
 * half with the load and its second half with the wait.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Flow.Loading;

/// <summary>The loading scene against a scripted remote-configuration service, stepped at 0.1 s a frame.</summary>
public sealed class LoadingSceneTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.1f);
    private readonly FakeRemoteConfigService remote = new();
    /// <summary>
    /// Raised by the main scene's registered builder, so it counts how often that scene is really
    /// built.
    /// </summary>
    private int mainSceneLoads;

    public LoadingSceneTests()
    {
        SceneManager.Register(SceneNames.LoadingScene, LoadingSceneBuilder.Build);
        SceneManager.Register(SceneNames.MainScene, _ => mainSceneLoads++);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Searches the current scene at each use, so a test that needs the manager after the switch to
    /// the main scene must keep its own reference.
    /// </summary>
    private LoadingSceneManager Manager => EngineObject.FindObjectOfType<LoadingSceneManager>()!;

    private float Bar => Manager.fillBar!.FillAmount;

    private bool InMainScene => SceneManager.ActiveScene.Name == SceneNames.MainScene;

    /// <summary>Loads the loading scene and runs until its load is ready and the waiting phase has begun.</summary>
    private void StartLoading()
    {
        SceneManager.LoadScene(SceneNames.LoadingScene);
        host.RunFrames(4);
    }

    [Fact]
    public void The_first_phase_shows_half_the_load_progress()
    {
        remote.RemoteConfig["X"] = "1"; // would open at once, so only the first phase is seen
        host.Services.Add(remote);
        SceneManager.LoadScene(SceneNames.LoadingScene);
        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            host.RunFrame();
            seen.Add(Bar);
        }
        // Halves of a load progress of 0, 0.3 and 0.6. The configuration is already there, yet the
        // game stays closed, because the answer is not looked at until the load is ready.
        Assert.Equal([0f, 0.15f, 0.3f], seen.Select(v => MathF.Round(v, 3)));
        Assert.False(InMainScene);
        Assert.Equal(1, remote.Fetches);
    }

    [Fact]
    public void Already_loaded_configuration_opens_the_game_on_the_first_test_of_the_wait()
    {
        host.Services.Add(remote);
        remote.Succeed(("IS_HARDER", "true"));
        StartLoading();
        Assert.True(InMainScene);
        Assert.Equal(1, mainSceneLoads);
    }

    [Fact]
    public void A_failure_2_s_into_the_wait_opens_the_game_at_the_next_test_with_the_bar_at_seven_tenths()
    {
        host.Services.Add(remote);
        StartLoading();
        var manager = Manager;
        var bar = manager.fillBar!;
        // StartLoading already ran the first 0.1 s of the wait, so 19 more frames make 2 s. The
        // second half of the bar takes 5 s: 0.5 + 0.5 * 2 / 5 = 0.7.
        host.RunFrames(19);
        Assert.False(InMainScene);
        Assert.Equal(0.7f, bar.FillAmount, 3);

        // The failure is only noted when it arrives; the scene changes in the next frame's test,
        // which comes before the bar moves again.
        remote.Fail();
        Assert.False(InMainScene);
        host.RunFrame();
        Assert.True(InMainScene);
        Assert.Equal(0.7f, bar.FillAmount, 3);
        Assert.False(manager.IsAlive);
        // Only the remote-data manager's own handlers stay subscribed.
        Assert.Equal(1, remote.FailureSubscribers);
        Assert.Equal(1, remote.SuccessSubscribers);
    }

    [Fact]
    public void A_success_with_an_empty_table_counts_as_loaded()
    {
        host.Services.Add(remote);
        StartLoading();
        host.RunFrames(5);
        // An empty table leaves IsRemoteConfigLoaded false, so a wait that looked at that flag
        // alone would go on; the success event itself has to end it.
        remote.Succeed();
        Assert.False(remote.IsRemoteConfigLoaded);
        host.RunFrame();
        Assert.True(InMainScene);
    }

    [Fact]
    public void Without_a_remote_configuration_service_the_game_opens_as_after_a_failure()
    {
        // No service is added here, so nothing can ever answer; the wait must end by itself, with
        // one warning and no exception.
        StartLoading();
        Assert.True(InMainScene);
        Assert.Single(host.Lines(LogKind.Warning), l => l.Contains("remote-configuration service"));
        Assert.Empty(host.Lines(LogKind.Exception));
    }

    [Fact]
    public void With_no_answer_the_bar_fills_in_5_s_and_the_scene_keeps_waiting()
    {
        host.Services.Add(remote);
        StartLoading();
        // About 4.6 s of waiting with the frame from StartLoading, so the bar stands near 0.5 +
        // 0.5 * 4.6 / 5 = 0.96.
        host.RunSeconds(4.5f);
        Assert.InRange(Bar, 0.94f, 0.97f);
        // The bar stops at 1 and no timeout opens the game; a late answer still does.
        host.RunSeconds(60f);
        Assert.Equal(1f, Bar);
        Assert.False(InMainScene);
        Assert.Equal(0, mainSceneLoads);

        remote.Succeed(("K", "V"));
        host.RunFrame();
        Assert.True(InMainScene);
    }

    [Fact]
    public void The_loading_scene_fixes_60_frames_a_second_and_keeps_its_game_manager_across_loads()
    {
        // Starts from another rate, so that the 60 read below must have been set by the loading
        // scene.
        host.Runtime.TargetFrameRate = 30;
        StartLoading();
        var gameManager = GameManager.Instance!;
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.True(Application.KeepScreenAwake);
        Assert.True(InMainScene);
        Assert.True(gameManager.IsAlive);

        // The duplicate is gone as soon as AddComponent returns, with no frame run in between.
        var second = new GameObject("second").AddComponent<GameManager>();
        Assert.False(second.IsAlive);
        Assert.Same(gameManager, GameManager.Instance);
    }
}
