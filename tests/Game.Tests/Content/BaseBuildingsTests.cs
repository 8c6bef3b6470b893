/*
 * Checks the buildings of each map template by instantiating it in a bare test host and working
 * the real components. Map sets the level counter, builds the map and runs a frame; the tests then
 * look buildings up by their data name. Payments are made by saving a remaining price of 0 and
 * calling PaymentCompleted on the main building's area, or by CompletePayment on another building.
 * Simulated time must run after a main building step before its effects are read.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Content;

/// <summary>The buildings of both maps as shipped: levels, areas, the main building's steps and their bindings.</summary>
public sealed class BaseBuildingsTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<int> Maps => new() { 0, 1 };

    private GameObject Map(int map)
    {
        // The map the level counter picks.
        DataManager.CurrentLevel = map;
        var root = EngineObject.Instantiate(MapTemplates.All()[map]);
        host.RunFrame();
        return root;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_building_has_one_level_object_and_one_payment_area_per_level(int map)
    {
        // The zone gates are the zones' own, not the base's.
        var buildings = Map(map).GetComponentsInChildren<UnlockableObjectBase>(includeInactive: true).Where(b => b is not ZoneUnlockable).ToList();
        // Sixteen buildings, the three helper stores' conveyors, and two walls and a gate in each later zone's ring.
        var expected = 19 + 3 * (ZoneManager.Instance!.ZoneList.Count - 1);
        // With three zones, for example, 19 + 3 * 2 = 25. Hidden buildings count too, since most
        // are inactive on a fresh map.
        Assert.Equal(expected, buildings.Count);
        // Names must be unique because the other tests find a building by name with Single, which
        // throws on a duplicate.
        Assert.Equal(expected, buildings.Select(b => b.ObjectData.Name).Distinct().Count());
        Assert.All(buildings, b => Assert.StartsWith($"Map{map + 1}_", b.ObjectData.Name));
        // The bed is left out because its price lists follow the main building's steps, which are
        // compared below.
        foreach (var b in buildings.Where(b => b is not Bed))
        {
            var levels = b.ObjectData.UnlockLevelsPriceLists.Count;
            Assert.True(levels >= 1, b.ObjectData.Name);
            Assert.Equal(levels, b.Levels.Count);
            Assert.Equal(levels, b.UnlockControlBaseList.Count);
            Assert.False(string.IsNullOrEmpty(b.UnlockableObjectName));
        }
        var steps = BaseUpgradeManager.Instance!;
        var bed = buildings.OfType<Bed>().Single();
        Assert.Equal(steps.BaseUpgradeNewDataList.Count, bed.ObjectData.UnlockLevelsPriceLists.Count);
        // Levels count from 0, so the highest is one less than the number of steps.
        Assert.Equal(steps.BaseUpgradeNewDataList.Count - 1, bed.UpgradeableMaxLevel);
    }

    /// <summary>
    /// Follows the first main building step from offer to effect, in the order a player meets it:
    /// timber factory, then main building, then the walls once the tutorial shows them.
    /// </summary>
    [Fact]
    public void On_a_fresh_start_the_main_road_is_offered_and_the_first_step_opens_the_factories_next_levels()
    {
        var root = Map(0);
        // Inactive buildings are searched too, and a missing or doubled name throws instead of
        // giving null.
        UnlockableObjectBase Find(string name) => root.GetComponentsInChildren<UnlockableObjectBase>(includeInactive: true).Single(b => b.ObjectData.Name == "Map1_" + name);
        var timber = Find("TimberFactory");
        var bed = (Bed)Find("MainBuilding");
        var area = (MainBuildingControl)bed.UnlockControlBaseList[0];
        Assert.True(timber.UnlockControlBaseList[0].GameObject.ActiveSelf);
        Assert.False(Find("IronFactory").GameObject.ActiveSelf);
        Assert.All(Find("Watchtower").UnlockControlBaseList, a => Assert.False(a.GameObject.ActiveSelf));
        Assert.True(area.GameObject.ActiveSelf);
        Assert.Equal("扩建营地", area.ObjectName);

        timber.CompletePayment();
        Assert.All(timber.UnlockControlBaseList, a => Assert.False(a.GameObject.ActiveSelf));
        // The saved price is what is still owed, so 0 logs left stands for a paid step.
        bed.ObjectData.SaveUnlockPrice(CollectableObjectType.Log, 0);
        area.PaymentCompleted();
        host.RunSeconds(1.2f);
        // BaseUpgradeLevel counts from 0, so 0 means the first step has reached the factory.
        Assert.Equal(0, timber.ObjectData.BaseUpgradeLevel);

        // The first ring waits hidden until the tutorial shows it; shown, it takes the step's level.
        Assert.False(Find("WallLeft").GameObject.ActiveInHierarchy);
        UnlockableObjectManager.Instance!.SpawnInitialUnlockables();
        host.RunSeconds(1.6f);
        Assert.Equal(0, Find("WallLeft").ObjectData.BaseUpgradeLevel);
        // Area 1 belongs to the factory's second level, which the step has opened; area 0 was
        // spent by the purchase above.
        Assert.True(timber.UnlockControlBaseList[1].GameObject.ActiveSelf);
        // The same area object serves every step, so its name has moved on to the next one.
        Assert.Equal("加固围墙", area.ObjectName);
        // The price now read is the next step's, 20 logs, and no longer the 0 saved above.
        Assert.Equal(20, bed.ObjectData.GetUnlockPrice(CollectableObjectType.Log));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_mounted_gun_is_bought_at_three_levels_each_opened_by_a_main_building_step_and_flashes_at_every_muzzle(int map)
    {
        var root = Map(map);
        UnlockableObjectBase Find(string name) => root.GetComponentsInChildren<UnlockableObjectBase>(includeInactive: true).Single(b => b.ObjectData.Name == $"Map{map + 1}_" + name);
        var gun = (MiniGunBuilding)Find("MountedGun");
        var controller = gun.GetComponentInChildren<MiniGunController>(includeInactive: true)!;
        Assert.Equal(controller.BulletSpawnPointList.Count, controller.FireParticleList.Count);
        // The lists are matched by index, so each flash has to hang under the muzzle with the same
        // number.
        for (var i = 0; i < controller.FireParticleList.Count; i++) Assert.Same(controller.BulletSpawnPointList[i], controller.FireParticleList[i].Transform.Parent);
        Assert.NotNull(controller.BulletShell!.GetComponent<ParticleSystem>());

        // Each main-building step is paid in turn; whenever the gun then offers its next level, that level is bought.
        var bed = (Bed)Find("MainBuilding");
        var area = (MainBuildingControl)bed.UnlockControlBaseList[0];
        // The bound is inclusive because levels count from 0: a highest level of 4 would mean five
        // steps.
        for (var step = 0; step <= bed.UpgradeableMaxLevel; step++)
        {
            // Level + 1 is the step about to be bought; every resource it asks for is set to
            // nothing owed.
            foreach (var price in bed.ObjectData.PriceOf(bed.ObjectData.Level + 1)!.PriceInfos) bed.ObjectData.SaveUnlockPrice(price.CollectableObjectType, 0);
            area.PaymentCompleted();
            host.RunSeconds(1.6f);
            // At most one purchase follows each step, so the gun gets to its last level only if
            // the steps open all three.
            if (gun.UnlockControlBaseList.Any(a => a.GameObject.ActiveSelf)) gun.CompletePayment();
        }
        Assert.Equal(2, gun.ObjectData.Level);
        Assert.True(gun.ObjectData.IsReachFinalLevel);
        Assert.All(gun.BodyMeshRendererList, body => Assert.Same(gun.LevelMaterialList[2].LevelMat[0], body.Material));
        // Without this the material check above would also pass if every level looked alike.
        Assert.NotSame(gun.LevelMaterialList[0].LevelMat[0], gun.LevelMaterialList[2].LevelMat[0]);
    }

    [Theory]
    [InlineData(-3f, -75f)]
    [InlineData(3f, 75f)]
    public void The_gates_wings_swing_away_from_whoever_comes_through_and_close_behind(float side, float rightWingYaw)
    {
        // Only the later map is used, and the level is switched on by hand below because nothing
        // has been bought.
        var gate = Map(1).GetComponentInChildren<Gate>(includeInactive: true)!;
        var level = gate.Levels[0];
        level.SetActive(true);
        var doors = level.GetComponent<GateControl>()!;
        host.RunFrame();
        Assert.NotNull(doors.LeftDoor);
        Assert.NotNull(doors.RightDoor);

        var walker = new GameObject("Walker") { Tag = "Player" };
        walker.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(0.6f, 1.8f, 0.6f);
        // The walker first spends a frame 3 units off along the gate's right axis, so the next
        // move is an arrival from that side.
        walker.Transform.Position = gate.Transform.Position + gate.Transform.Right * side;
        host.RunFrame();
        // A tenth of the way, 0.3 units, is still on the side he came from, which decides the
        // direction of the swing.
        walker.Transform.Position = gate.Transform.Position + gate.Transform.Right * (side * 0.1f) + System.Numerics.Vector3.UnitY;
        host.RunSeconds(0.4f);
        Assert.True(doors.isDoorOpen);
        // DeltaAngle folds the Euler angle into the range around 0, so a yaw read as 285 compares
        // as -75.
        Assert.Equal(rightWingYaw, Mathf.DeltaAngle(0f, doors.RightDoor!.LocalEulerAngles.Y), 1);
        Assert.Equal(-rightWingYaw, Mathf.DeltaAngle(0f, doors.LeftDoor!.LocalEulerAngles.Y), 1);

        walker.Transform.Position = gate.Transform.Position + new System.Numerics.Vector3(30f, 0f, 30f);
        host.RunSeconds(0.7f);
        Assert.False(doors.isDoorOpen);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, doors.RightDoor.LocalEulerAngles.Y), 1);
    }
}
