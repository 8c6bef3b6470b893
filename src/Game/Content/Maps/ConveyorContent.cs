using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The belt from a helper's store into the machine of its line. It has no price of its own: the base-upgrade
/// steps "Expand Camp" and "Open Workshop" start it and speed it up.
/// </summary>
public static class ConveyorContent
{
    /// <summary>The two base-upgrade steps whose completion gives the belt its level.</summary>
    public static readonly int[] Steps = [0, 2];

    private static readonly float[] Speeds = [1f, 1.6f];

    public static ConveyorBeltBuilding Build(Transform buildings, string key, NarrativeBuildingBase store, UnlockableObjectBase factory)
    {
        var machine = factory.GetComponentInChildren<FactoryMachineBase>(includeInactive: true)
            ?? throw new InvalidOperationException($"The factory '{factory.Name}' has no machine for its conveyor.");
        var input = machine.InputResourceHolders[0].FirstInputPoint ?? machine.Transform;
        var start = store.Transform.Position + store.Transform.Right * 1.5f;
        start.Y = 0f;
        var towards = new Vector3(input.Position.X - start.X, 0f, input.Position.Z - start.Z);
        // The belt ends short of the machine's input, from where the machine lets the item jump in.
        var end = new Vector3(input.Position.X, 0f, input.Position.Z) - Vector3.Normalize(towards) * 1.2f;

        var go = Shapes.Group(buildings, key, start);
        var building = go.AddComponent<ConveyorBeltBuilding>();
        var data = new UnlockableObjectData { Name = key, AssetName = key + "Data", BaseUpgradeName = key, IsDirectUpgradeable = true, IsUnlockDependOnBase = true };
        data.UnlockLevelsPriceLists.Add(new PriceList());
        data.UnlockLevelsPriceLists.Add(new PriceList());
        building.ObjectData = data;
        building.UnlockableObjectName = "传送带";
        building.BaseUpgradeEvetntIndexArr = Steps;
        building.LevelUpgradeBehaviour = LevelUpgradeBehaviour.PreviousLevelStay;
        // Never shown: the belt is levelled by the base-upgrade steps, not paid for.
        for (var k = 0; k < data.UnlockLevelsPriceLists.Count; k++)
            building.UnlockControlBaseList.Add(PaymentAreaLook.Build<UnlockAreaController>(go.Transform, "PaymentArea" + k, Vector3.Zero, BaseBuildings.BuildCaption));

        // The belt is the first level, so a locked conveyor shows nothing; a lamp marks its faster second level.
        var first = Shapes.Group(go.Transform, "Level0", Vector3.Zero);
        var second = Shapes.Group(go.Transform, "Level1", Vector3.Zero);
        Shapes.Add(second.Transform, "Lamp", ShapeKind.Sphere, new Vector3(0.22f), Palette.Cross, new Vector3(0f, 0.75f, -0.6f));
        foreach (var level in new[] { first, second })
        {
            level.SetActive(false);
            building.Levels.Add(level);
        }
        var carrier = new GameObject("Carrier");
        carrier.Transform.SetParent(first.Transform, worldPositionStays: false);
        var length = Flat(start, end);
        var yaw = MathF.Atan2(end.X - start.X, end.Z - start.Z) * 180f / MathF.PI;
        var belt = Shapes.Group(carrier.Transform, "Belt", Vector3.Zero, yaw);
        Shapes.Add(belt.Transform, "Frame", ShapeKind.Box, new Vector3(0.9f, 0.5f, length), FactoryLooks.Steel, new Vector3(0f, 0.25f, length / 2f));
        var top = Shapes.Add(belt.Transform, "BeltTop", ShapeKind.Box, new Vector3(0.7f, 0.04f, length), FactoryLooks.Belt, new Vector3(0f, 0.52f, length / 2f));
        top.AddComponent<BeltShiftAnimControl>().Speed = 0.6f;
        var take = carrier.AddComponent<AutoCarrierTake>();
        take.NarrativeBuildingBase = store;
        take.StartPoint = Point(carrier.Transform, "StartPoint", new Vector3(0f, 0.75f, 0f));
        carrier.AddComponent<AutoCarrierMove>().EndPoint = Point(carrier.Transform, "EndPoint", end - start + new Vector3(0f, 0.75f, 0f));
        carrier.AddComponent<AutoCarrierThrow>().FactoryMachineBase = machine;
        var control = carrier.AddComponent<ConveyorBeltControl>();
        foreach (var speed in Speeds) control.ConveyorBeltUpgradeData.ConveyorUpgrades.Add(new ConveyorUpgrade { conveyorSpeedMultiplier = speed });
        return building;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
