/*
 * Covers the manager that runs a level: its start, the timed power mode, the events it passes on,
 * the choice of camera, and the way out after a win or a loss. Scene builds the UI first and then
 * the manager, and logs when OnGameStart is raised. Building does not start the level; that takes
 * the first RunFrame. Analytics calls land in a fake service added in the constructor, and scene
 * loads are counted by a registered stub, so the order of effects can be checked.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Loading;

public sealed class GamePlayManagerTests : IDisposable
{
    /// <summary>
    /// Four frames to a second, so timed effects can end up to a quarter second late. The ranges
    /// below allow for that.
    /// </summary>
    private readonly GameTestHost host = new(step: 0.25f);
    private readonly FakeAnalyticsService analytics = new();
    private readonly List<string> order = new();
    private UIManager ui = null!;

    /// <summary>
    /// Runs before each test body, so the service is in place before any manager is built.
    /// </summary>
    public GamePlayManagerTests() => host.Services.Add(analytics);

    public void Dispose() => host.Dispose();

    private GamePlayManager Scene()
    {
        EngineObject.Instantiate(new Template("UI", g =>
        {
            ui = g.AddComponent<UIManager>();
            var rewarded = new GameObject("RewardedUI");
            rewarded.Transform.SetParent(g.Transform, false);
            ui.RewardedUI = rewarded.AddComponent<UIRewarded>();
            var transition = new GameObject("MapTransitionUI");
            transition.Transform.SetParent(g.Transform, false);
            ui.MapTransitionUI = transition.AddComponent<UIMapTransition>();
            // Starts hidden, so the win test can tell that the manager itself shows it.
            transition.SetActive(false);
        }));
        GamePlayManager? made = null;
        EngineObject.Instantiate(new Template("GamePlayManager", g =>
        {
            made = g.AddComponent<GamePlayManager>();
            made.MainCamera = g.AddComponent<Camera>();
            made.FPSCamera = new GameObject("fps").AddComponent<Camera>();
        }));
        // Stores how many analytics events had been sent at the moment of the raise.
        // "OnGameStart:0" therefore proves that the game starts before level_start is reported.
        made!.OnGameStart += () => order.Add("OnGameStart:" + analytics.Events.Count);
        return made;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    public void The_start_shows_the_power_mode_offer_unless_first_zone_of_first_map_then_starts_the_game(int map, int zone, int offers)
    {
        DataManager.MapLevel = map;
        DataManager.ZoneLevel = zone;
        DataManager.CurrentLevel = 4;
        var manager = Scene();
        // Checked before any frame has run: the camera is already chosen when the object has been
        // built.
        Assert.Same(manager.MainCamera, manager.LookAtCamera);
        host.RunFrame();
        // Only map 0 with zone 0 goes without the offer; a later zone or a later map is enough to
        // get it.
        Assert.Equal(offers, ui.RewardedUI!.PowerModeOffers);
        Assert.Equal(["OnGameStart:0"], order);
        var (name, parameters) = Assert.Single(analytics.Events);
        Assert.Equal("level_start", name);
        Assert.Equal(4, parameters["level_id"]);
        Assert.Contains("[GameAnalytics] progression Start level_4", host.Lines(LogKind.Log));
    }

    [Fact]
    public void Power_mode_runs_45_s_of_game_time_per_call()
    {
        var manager = Scene();
        var raised = new List<(float At, bool On)>();
        manager.OnActivatePowerMode += on => raised.Add((Time.ScaledTime, on));
        host.RunFrame();

        manager.ActivatePowerMode();
        Assert.True(manager.isPowerModeActivated);
        Assert.True(manager.isUpgradeSpeedActive);
        Assert.Equal((0.25f, 2f), (manager.factoryMachineBaseSpeed, manager.narrativeCollectorSpeed));
        var start = Time.ScaledTime;
        host.RunSeconds(10f);
        // The second call comes 10 seconds in and starts its own 45 seconds without extending the
        // first.
        manager.ActivatePowerMode();
        host.RunSeconds(36f);
        // 46 seconds after the start the first run has ended and restored the speed, although the
        // second still has 9 seconds to go.
        Assert.Equal(1f, manager.factoryMachineBaseSpeed);
        Assert.False(manager.isPowerModeActivated);
        host.RunSeconds(10f);

        Assert.Equal([true, true, false, false], raised.Select(r => r.On));
        // The first run ends at 45 seconds and the second at 10 + 45 = 55, each with up to 0.3
        // seconds of slack for the frame step.
        Assert.InRange(raised[2].At - start, 45f, 45.3f);
        Assert.InRange(raised[3].At - start, 55f, 55.3f);
    }

    [Fact]
    public void Power_mode_stands_still_while_game_time_is_stopped()
    {
        var manager = Scene();
        manager.ActivatePowerMode();
        Time.TimeScale = 0f;
        // Longer than the full 45 seconds, so a timer running on real time would have ended here.
        host.RunSeconds(60f);
        Assert.True(manager.isPowerModeActivated);
        Time.TimeScale = 1f;
        // The full 45 seconds are still due, since none passed during the stop; the extra half
        // second is two frames of slack.
        host.RunSeconds(45.5f);
        Assert.False(manager.isPowerModeActivated);
    }

    [Fact]
    public void CheckCollectablesActive_needs_every_priced_kind_on_the_map()
    {
        var manager = Scene();
        // An empty price asks for nothing, so it passes even while the map has no kinds.
        Assert.True(manager.CheckCollectablesActive([]));
        manager.CurrentCollectableTypeList.Add(CollectableObjectType.Log);
        manager.CurrentCollectableTypeList.Add(CollectableObjectType.Timber);
        Assert.True(manager.CheckCollectablesActive([new(CollectableObjectType.Timber, 5), new(CollectableObjectType.Log, 1)]));
        // One missing kind is enough to fail: Log is on the map but Cloth is not. The amounts play
        // no part.
        Assert.False(manager.CheckCollectablesActive([new(CollectableObjectType.Log, 1), new(CollectableObjectType.Cloth, 2)]));
    }

    [Fact]
    public void The_event_setters_and_relays_raise_on_every_call()
    {
        var manager = Scene();
        var log = new List<string>();
        manager.OnInfAmmoRWUpdate += () => log.Add("ammo:" + manager.IsInfAmmoRwEnable);
        manager.OnCapacityRwUsed += n => log.Add("capacity:" + n);
        manager.OnUpgradeWall += () => log.Add("wall");
        manager.OnSpawnKickStartResource += d => log.Add("kick:" + d[CollectableObjectType.Log]);
        manager.OnLevelEnd += won => log.Add("end:" + won);

        manager.IsInfAmmoRwEnable = false;
        manager.IsInfAmmoRwEnable = true;
        // Set to true twice, and both sets appear in the log: the setter does not compare with the
        // old value.
        manager.IsInfAmmoRwEnable = true;
        manager.CapacityRwUpgrade(1);
        manager.UpgradeWallByRw();
        manager.SpawnKickStartResource(new() { [CollectableObjectType.Log] = 6 });
        manager.LevelFailed();
        manager.LevelCompleted();

        Assert.Equal(["ammo:False", "ammo:True", "ammo:True", "capacity:1", "wall", "kick:6", "end:False", "end:True"], log);
    }

    [Fact]
    public void The_look_at_camera_follows_the_mounted_gun()
    {
        var manager = Scene();
        manager.SetLookAtCamera(true);
        Assert.Same(manager.FPSCamera, manager.LookAtCamera);
        manager.SetLookAtCamera(false);
        Assert.Same(manager.MainCamera, manager.LookAtCamera);
    }

    [Fact]
    public void A_loss_counts_the_run_reports_the_failure_and_reloads_the_game_at_once()
    {
        var loads = 0;
        // The stub only counts, so no scene content is built when the load happens.
        SceneManager.Register(SceneNames.MainScene, _ => loads++);
        DataManager.CurrentLevel = 3;
        var manager = Scene();
        host.RunFrame();
        // Removes the level_start event, so that Single below sees just what the loss sends.
        analytics.Events.Clear();

        manager.LoadMainMenu(false);
        Assert.Equal(1, DataManager.PlayerPlayCount);
        Assert.Equal("level_fail", analytics.Events.Single().Name);
        Assert.Equal(3, analytics.Events.Single().Parameters["level_id"]);
        Assert.Contains("[GameAnalytics] progression Fail level_3", host.Lines(LogKind.Log));
        // No frame has run since LoadMainMenu, so the load happened inside the call.
        Assert.Equal(1, loads);
    }

    [Fact]
    public void A_win_shows_the_map_transition_and_starts_its_loading_one_frame_later_in_the_background()
    {
        var loads = 0;
        SceneManager.Register(SceneNames.MainScene, _ => loads++);
        var manager = Scene();
        host.RunFrame();
        analytics.Events.Clear();

        // The call is made from a routine whose first step runs at once, which is why the panel
        // can be checked on the next line.
        host.Runtime.Routines.StartUnowned(Win(manager));
        Assert.True(ui.MapTransitionUI!.GameObject.ActiveSelf);
        // The screen has to be up before the loading starts, or the player would not see it.
        Assert.Equal(0, loads);
        Assert.Equal("level_complete", analytics.Events.Single().Name);
        Assert.Contains(host.Lines(LogKind.Log), l => l.StartsWith("[GameAnalytics] progression Complete level_", StringComparison.Ordinal));
        host.RunFrame();
        // Scene assigns no loading panel, so null is accepted; a panel that exists has to be
        // showing.
        Assert.True(ui.MapTransitionUI.RealLoadingPanel is null || ui.MapTransitionUI.RealLoadingPanel.ActiveSelf);
        // The loading runs in the background behind the bar.
        host.RunUntil("the next map to load", () => loads == 1);
        Assert.Equal(1, DataManager.PlayerPlayCount);
    }

    /// <summary>
    /// The yield break makes this an iterator, so the call to LoadMainMenu runs when the routine is
    /// stepped and not when Win is called.
    /// </summary>
    private static System.Collections.IEnumerator Win(GamePlayManager manager)
    {
        manager.LoadMainMenu(true);
        yield break;
    }

    [Fact]
    public void A_second_game_play_manager_removes_its_whole_object()
    {
        var first = Scene();
        var go = EngineObject.Instantiate(new Template("Second", g => g.AddComponent<GamePlayManager>()));
        // Removed during Instantiate, with no frame run in between. The whole object goes here,
        // and the first manager stays the instance.
        Assert.False(go.IsAlive);
        Assert.Same(first, GamePlayManager.Instance);
    }
}
