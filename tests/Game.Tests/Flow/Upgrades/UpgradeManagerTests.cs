/*
 * Checks UpgradeManager in a small scene without a map. Scene builds the UI object with its
 * GunStoreUI, then the manager with three guns and both health tables, and returns the manager and
 * the store. The manager picks its health table while it is created, so whatever steers that
 * choice, such as the remote config service, must be registered and answered before Scene runs.
 * Tests then act on the manager or straight on its guns, and read the outcome from return values,
 * events, DataManager and the host's error lines.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Flow.Upgrades;

public sealed class UpgradeManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With maxLevel 2 and two amounts, a property needs two increases to reach its highest level,
    /// which the completion test counts on.
    /// </summary>
    private static List<GunData> ThreeGuns() =>
    [
        new() { Id = 0, maxLevel = 2, UpgradeAmounts = [1, 2] },
        new() { Id = 1, maxLevel = 2, UpgradeAmounts = [1, 2] },
        new() { Id = 2, maxLevel = 2, UpgradeAmounts = [1, 2] },
    ];

    private static (UpgradeManager Manager, GunStoreUI Store) Scene(List<GunData>? guns = null)
    {
        GameScenes.WithResourceManager();
        GunStoreUI? store = null;
        EngineObject.Instantiate(new Template("UI", g =>
        {
            var ui = g.AddComponent<UIManager>();
            ui.GunStoreUI = store = g.AddComponent<GunStoreUI>();
        }));
        UpgradeManager? made = null;
        EngineObject.Instantiate(new Template("UpgradeManager", g =>
        {
            made = g.AddComponent<UpgradeManager>();
            // The fields are filled inside the template callback because the manager reads its
            // tables as part of its creation. Set after Instantiate returns, they would come too
            // late for the choice of table.
            made.GunDatas = guns ?? ThreeGuns();
            made.DefaultHealthUpgradeData = GameAssets.DefaultHealthTable();
            made.HarderHealthUpgradeData = GameAssets.HarderHealthTable();
        }));
        return (made!, store!);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void The_health_table_follows_the_remote_switch_at_creation(string? isHarder, bool harder)
    {
        // The null case registers no service at all, which differs from a service that answers
        // "false"; both must end at the default table. The answer has to arrive before Scene,
        // since the table is chosen there.
        if (isHarder is not null)
        {
            var remote = host.Services.Add(new FakeRemoteConfigService());
            remote.Succeed(("IS_HARDER", isHarder));
        }
        var (manager, _) = Scene();
        // Same compares references, so this holds only while GameAssets hands out one shared
        // instance of each table.
        Assert.Same(harder ? GameAssets.HarderHealthTable() : GameAssets.DefaultHealthTable(), manager.HealthUpgradeDatas);
        var expectedMax = harder ? 80f : 100f;
        Assert.Equal(expectedMax, manager.GetHealthUpgradeDataValue(HealthUpgradeType.MaxHealth));
    }

    [Theory]
    [InlineData("MaxHealth,Regen", "")]
    [InlineData("Regen", "MaxHealth")]
    [InlineData("MaxHealth", "Regen")]
    [InlineData("", "MaxHealth,Regen")]
    public void Creation_names_each_health_entry_the_active_table_lacks(string present, string missing)
    {
        // RemoveEmptyEntries turns "" into an empty list; without it Enum.Parse would be given an
        // empty name and throw. For "Regen" the table gets one row, so one error naming MaxHealth
        // is expected.
        var table = present.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => new HealthUpgradeData { HealthUpgradeType = Enum.Parse<HealthUpgradeType>(t), HealthContentName = t })
            .ToList();
        EngineObject.Instantiate(new Template("UpgradeManager", g =>
            g.AddComponent<UpgradeManager>().DefaultHealthUpgradeData = table));

        var errors = host.Lines(LogKind.Error).ToList();
        var expected = missing.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // The count rules out extra errors, which the search by name below would let through. An
        // empty table must give two errors, one for each type.
        Assert.Equal(expected.Length, errors.Count);
        foreach (var type in expected)
            Assert.Contains(errors, e => e.Contains("default health table") && e.Contains(type));
    }

    [Fact]
    public void A_change_of_the_switch_waits_for_the_next_scene_load()
    {
        // The service is present at creation but has no answer yet, so the manager settles on the
        // default table. The answer that follows must not swap the table under a running scene.
        var remote = host.Services.Add(new FakeRemoteConfigService());
        var (manager, _) = Scene();
        remote.Succeed(("IS_HARDER", "true"));
        Assert.Same(GameAssets.DefaultHealthTable(), manager.HealthUpgradeDatas);
    }

    [Fact]
    public void The_health_value_reads_the_saved_level()
    {
        var (manager, _) = Scene();
        // Row 1 of the default table is the Regen row; one increase from its starting level brings
        // the value to 3.
        manager.HealthUpgradeDatas[1].IncreaseLevel();
        Assert.Equal(3f, manager.GetHealthUpgradeDataValue(HealthUpgradeType.Regen));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 30)]
    public void UnlockNewGun_tops_up_empty_ammunition_selects_and_raises(int ammoBefore, int ammoAfter)
    {
        var (manager, _) = Scene();
        var ammo = ResourceManager.Instance!.GetResource(CollectableObjectType.Ammo)!;
        ammo.ResourceAmount = ammoBefore;
        // Both handlers write to one list, so the test pins their order too: the gun id changes
        // before the unlock is announced.
        var order = new List<string>();
        DataManager.OnGunIdChanged += () => order.Add("gunId");
        manager.OnGunDataUnlock += () => order.Add("unlock");

        manager.UnlockNewGun(manager.GunDatas[1]);

        // Ammunition is only filled when it has run out: 0 becomes 30, while 5 stays 5 and is not
        // added to.
        Assert.Equal(ammoAfter, ammo.ResourceAmount);
        Assert.True(manager.GunDatas[1].IsUnlock);
        Assert.Equal(1, DataManager.GunId);
        Assert.Equal(["gunId", "unlock"], order);
    }

    [Fact]
    public void Every_property_level_raises_the_upgrade_event_and_the_gun_completes_at_both_highest_levels()
    {
        var (manager, _) = Scene();
        var upgrades = 0;
        manager.OnGunDataPropertyUpgrade += () => upgrades++;
        var first = manager.GunDatas[0];

        // The levels are raised on the gun itself, so the manager's event fires only if the
        // manager listens to its guns. After three increases Damage is at 2 of 2 and FireRate at 1
        // of 2, hence not complete; the fourth completes the gun and still raises the event.
        first.IncreaseLevel(GunDataUpgradeProperties.Damage);
        first.IncreaseLevel(GunDataUpgradeProperties.Damage);
        first.IncreaseLevel(GunDataUpgradeProperties.FireRate);
        Assert.Equal(3, upgrades);
        Assert.False(first.IsAllGunProtoperiesCompleted);
        first.IncreaseLevel(GunDataUpgradeProperties.FireRate);
        Assert.True(first.IsAllGunProtoperiesCompleted);
        Assert.Equal(4, upgrades);
    }

    [Fact]
    public void The_last_and_next_unlockable_guns()
    {
        var (manager, _) = Scene();
        // With no gun unlocked there is no last one, and the next is the first in the list. Once
        // the third is unlocked too, the next is null, so callers must handle null at both ends.
        Assert.Null(manager.GetLastUnlockData());
        Assert.Same(manager.GunDatas[0], manager.GetNextUnlockGunData());
        manager.GunDatas[0].IsUnlock = true;
        Assert.Same(manager.GunDatas[0], manager.GetLastUnlockData());
        manager.GunDatas[1].IsUnlock = true;
        Assert.Same(manager.GunDatas[1], manager.GetLastUnlockData());
        Assert.Same(manager.GunDatas[2], manager.GetNextUnlockGunData());
        manager.GunDatas[2].IsUnlock = true;
        Assert.Null(manager.GetNextUnlockGunData());
    }

    [Fact]
    public void A_second_manager_removes_its_whole_object()
    {
        var (first, _) = Scene();
        UpgradeManager? second = null;
        var go = EngineObject.Instantiate(new Template("Second", g => second = g.AddComponent<UpgradeManager>()));
        // The object is already dead when Instantiate returns, without a frame being run, and the
        // first manager keeps its place as Instance.
        Assert.False(go.IsAlive);
        Assert.Same(first, UpgradeManager.Instance);
    }
}
