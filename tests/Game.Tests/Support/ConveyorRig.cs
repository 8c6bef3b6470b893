/*
 * Builds a production chain for tests: a helper's home with a store, and a conveyor that takes
 * logs from the store and throws them into a machine. The constructor only records the settings;
 * Start creates and wires the objects, then runs the host long enough for the store to fill. The
 * machine rig owns the host that everything runs on, so it starts first and its disposal ends the
 * rig.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Tests.Flow.Buildings;
using Stackfort.Game.Tests.Production.Machines;

namespace Stackfort.Game.Tests.Production.Transfer;

/// <summary>A collecting helper with its home and store, and a conveyor from the store into the machine rig's log input.</summary>
public sealed class TestCollector : NarrativeCollector;

public sealed class ConveyorRig : IDisposable
{
    public readonly MachineRig Factory;
    /// <summary>
    /// This field and the four after it stay null until Start has run.
    /// </summary>
    public TestCollector Helper = null!;
    public UnlockableObjectBase Home = null!;
    public LumberjackBuilding Store = null!;
    public ConveyorBeltBuilding ConveyorBuilding = null!;
    public ConveyorBeltControl Belt = null!;

    /// <param name="storeRows">Store capacity per home level.</param>
    /// <param name="beltRows">Belt speed factor per conveyor level.</param>
    public ConveyorRig(int[]? storeRows = null, float[]? beltRows = null, params (int Input, int Output, float Speed)[] machineRows)
    {
        Factory = new MachineRig(machineRows);
        // Without rows there is a single level: a store of 10 items and a belt at factor 1.
        StoreRows = storeRows ?? [10];
        BeltRows = beltRows ?? [1f];
    }

    public int[] StoreRows { get; }

    public float[] BeltRows { get; }

    public GameTestHost Host => Factory.Host;

    /// <summary>Builds everything; <paramref name="beforeStart"/> sets saved values first.</summary>
    public ConveyorRig Start(Action? beforeStart = null, bool helperSpawned = true, bool homeUnlocked = true, int conveyorLevel = 0, bool beltRunning = true)
    {
        // The saved values go in here, before the home, helper and conveyor exist. Starting the
        // factory first also lets the belt be wired to its machine further down.
        Factory.Start(beforeStart);
        EngineObject.Instantiate(new Template("NarrativeManager", g => g.AddComponent<NarrativeManager>()));
        var homeData = BuildingFixtures.Asset("LumberjackHome", 1, 1, 1);
        homeData.IsDefault = homeUnlocked;
        // Built inactive so that the helper and belt can be wired before any of it starts. The
        // set-up callback runs inside this call, so Store is assigned once it returns.
        Home = BuildingFixtures.Building<UnlockableObjectBase>(homeData, active: false, setUp: home =>
        {
            home.Transform.Position = new Vector3(-12f, 0f, 0f);
            var storeObject = new GameObject("Store");
            storeObject.Transform.SetParent(home.Transform, worldPositionStays: false);
            Store = storeObject.AddComponent<LumberjackBuilding>();
            Store.CollectableType = CollectableObjectType.Log;
            Store.NarrativeType = NarrativeType.Lumberjack;
            Store.FirstThrowPoint = storeObject.Transform;
            Store.StackData = new StackDataStruct { XAmount = 2, ZAmount = 2, XSpace = 0.5f, YSpace = 0.3f, ZSpace = 0.5f };
            Store.StackAmountText = storeObject.AddComponent<WorldText>();
        });
        var helperObject = new GameObject("Lumberjack");
        Helper = helperObject.AddComponent<TestCollector>();
        Helper.narrativeType = NarrativeType.Lumberjack;
        Helper.CollectableType = CollectableObjectType.Log;
        Helper.unlockableObjectBase = Home;
        Helper.narrativeBuildingBase = Store;
        // One upgrade row per capacity, in order: [10, 20] makes two rows, both letting the helper
        // carry 5.
        foreach (var capacity in StoreRows) Helper.helperUpgradeData.HelperUpgrades.Add(new HelperUpgrade { maxStockAreaStackCount = capacity, maxHelperStackCount = 5 });
        // With helperSpawned false the helper still exists fully wired, but the manager's list
        // does not hold it.
        if (helperSpawned) NarrativeManager.Instance!.NarrativeList.Add(Helper);

        var conveyorData = BuildingFixtures.Asset("Conveyor", 1, 1, 1);
        conveyorData.IsDefault = true;
        conveyorData.Level = conveyorLevel;
        ConveyorBuilding = BuildingFixtures.Building<ConveyorBeltBuilding>(conveyorData, active: false, setUp: building =>
        {
            var belt = new GameObject("Belt");
            belt.Transform.SetParent(building.Transform, worldPositionStays: false);
            var take = belt.AddComponent<AutoCarrierTake>();
            // The belt's parents stay at the origin, so it runs from x = -8 to x = -2, a length of
            // 6.
            take.StartPoint = Point(belt.Transform, "Start", new Vector3(-8f, 0.5f, 0f));
            take.NarrativeBuildingBase = Store;
            belt.AddComponent<AutoCarrierMove>().EndPoint = Point(belt.Transform, "End", new Vector3(-2f, 0.5f, 0f));
            belt.AddComponent<AutoCarrierThrow>().FactoryMachineBase = Factory.Machine;
            Belt = belt.AddComponent<ConveyorBeltControl>();
            foreach (var m in BeltRows) Belt.ConveyorBeltUpgradeData.ConveyorUpgrades.Add(new ConveyorUpgrade { conveyorSpeedMultiplier = m });
        });
        // Activated only now that the references are in place, the home with its store ahead of
        // the conveyor that draws on it.
        Home.GameObject.SetActive(true);
        ConveyorBuilding.GameObject.SetActive(true);
        // Set before the host runs on, so a belt that should stand still is disabled ahead of the
        // frames below.
        Belt.Enabled = beltRunning;
        // The store finds its helper 0.25 s after its start, and fills a frame later.
        Host.RunSeconds(0.35f);
        return this;
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Set after parenting, so the position is relative to the parent.
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    public const string StoreKey = "narrativeStorestackAmountKey00";

    public void Dispose() => Factory.Dispose();
}
