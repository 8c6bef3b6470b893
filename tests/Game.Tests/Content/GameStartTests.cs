/*
 * Runs the real start-up from GameBootstrap to a playable main scene, with only the remote
 * configuration faked. StartAndAnswer drives it: the loading scene asks for the configuration, the
 * fake answers, and the main scene becomes active. The tests then look at the managers, the pools,
 * a reload of the game scene and the facade's start.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Content;

/// <summary>The whole start: bootstrap, loading scene, remote configuration, "MainScene" and its map.</summary>
public sealed class GameStartTests : IDisposable
{
    /// <summary>
    /// Two items per kind keep the pools small, as no test here needs more.
    /// </summary>
    private readonly GameFixture game = new() { ItemsPerKind = 2 };
    private readonly FakeRemoteConfigService remote = new();
    private GameTestHost host = null!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The order counts: the fake service is added before the bootstrap runs, and it answers only
    /// once a fetch has been made. The actions in before are handed to Boot for set-up that must
    /// precede the start, such as the level counter.
    /// </summary>
    private PlayDriver StartAndAnswer(params Action[] before) => game.Boot(h =>
    {
        host = h;
        host.Services.Add(remote);
        GameBootstrap.Start();
        Assert.Equal(SceneNames.LoadingScene, SceneManager.ActiveScene.Name);
        host.RunUntil("the loading scene to ask for the remote configuration", () => remote.Fetches > 0, 10);
        remote.Succeed(("IS_HARDER", "false"));
        host.RunUntil("the main scene active", () => SceneManager.ActiveScene.Name, name => name == SceneNames.MainScene, 20);
        host.RunFrame();
    }, before);

    /// <summary>
    /// The counter wraps over the two maps: 2 % 2 = 0 opens the first map again.
    /// </summary>
    [Theory]
    [InlineData(0, "Map1_Valley")]
    [InlineData(1, "Map2_Canyon")]
    [InlineData(2, "Map1_Valley")]
    public void The_game_opens_on_the_map_of_the_level_counter_with_every_manager_registered(int counter, string map)
    {
        StartAndAnswer(() => DataManager.CurrentLevel = counter);

        Assert.Equal(map, LevelManager.Instance!.CurrentLevel!.Name);
        Assert.NotNull(GamePlayManager.Instance);
        Assert.NotNull(ResourceManager.Instance);
        Assert.Equal(7, ResourceManager.Instance!.GetAllResources.Count);
        Assert.NotNull(UpgradeManager.Instance);
        Assert.Equal(4, UpgradeManager.Instance!.GunDatas.Count);
        Assert.NotNull(EnvironmentManager.Instance);
        Assert.NotNull(FactoryManager.Instance);
        Assert.NotNull(ParticleManager.Instance);
        Assert.NotNull(ActorManager.Instance);
        Assert.NotNull(OstrelTools.TouchManager.Instance);
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(14, ResourcesObjectPooling.Instance!.poolManager.objectsInPool.Count);
        // A start can log a failure and still reach the main scene, so the log is checked as well.
        Assert.Empty(host.Lines(LogKind.Exception));
        Assert.Empty(host.Lines(LogKind.Error));
    }

    [Fact]
    public void Every_kind_is_pooled_under_its_own_template_in_kind_order()
    {
        StartAndAnswer();
        var pooling = ResourcesObjectPooling.Instance!;
        foreach (var kind in Enum.GetValues<CollectableObjectType>())
        {
            var item = pooling.GetObjectFromPool(kind)!;
            // Pools are asked for by kind, so one template out of order would hand out an item of
            // another kind.
            Assert.Equal(kind, item.GetComponent<CollectableObject>()!.CollectableObjectType);
            Assert.Equal(ItemLooks.For(kind).Name, item.Name);
            Assert.NotNull(item.GetComponent<Outline>()!.meshRenderer);
        }
    }

    [Fact]
    public void Reloading_the_game_scene_builds_a_fresh_set_of_managers_and_the_same_map()
    {
        var play = StartAndAnswer();
        var firstPlay = GamePlayManager.Instance!;
        firstPlay.LoadMainMenu(false);
        // The old manager may still answer for some frames after the call, so waiting for a
        // non-null instance alone could end too early.
        play.WaitUntil("the game scene loaded again", () => GamePlayManager.Instance is { } again && again != firstPlay, 10);
        Assert.False(firstPlay.IsAlive);
        Assert.Equal("Map1_Valley", LevelManager.Instance!.CurrentLevel!.Name);
        Assert.Equal(1, DataManager.PlayerPlayCount);
        // A second Level or GameManager would mean the old scene's objects had outlived the
        // reload.
        Assert.Single(EngineObject.FindObjectsOfType<Level>());
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void The_loading_scene_starts_the_facade_once_after_the_service_core_and_its_ad_manager_lives_through_the_game_scene_loads()
    {
        FakeFacade facade = null!;
        // -1 means the hook never ran, which the check for 0 below would then catch.
        var startsWhenTheCoreStarts = -1;
        var play = StartAndAnswer(() =>
        {
            facade = new FakeFacade();
            // The service core starts from this hook, right after the first scene is built.
            LoadHooks.Register(LoadStage.AfterFirstSceneLoad, () => startsWhenTheCoreStarts = facade.Starts);
        });
        // 0 shows that the facade had not started yet when the hook ran; the 1 below shows that it
        // did afterwards.
        Assert.Equal(0, startsWhenTheCoreStarts);
        Assert.Equal(1, facade.Starts);
        var manager = Brannock.AdManager.Instance;
        Assert.NotNull(manager);

        var firstPlay = GamePlayManager.Instance!;
        firstPlay.LoadMainMenu(false);
        play.WaitUntil("the game scene loaded again", () => GamePlayManager.Instance is { } again && again != firstPlay, 10);
        // Unlike the scene's own managers, this one must be the same object after the reload, with
        // no second copy beside it.
        Assert.Same(manager, Brannock.AdManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Brannock.AdManager>());
        Assert.Equal(1, facade.Starts);
    }
}
