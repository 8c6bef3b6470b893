using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The zones of a map: the safe zone round the base, the spawn points and the enemy table of each zone level.</summary>
internal static class ZoneContent
{
    /// <summary>The safe zone: the trigger over the base pad inside which zombies outside do not hit the player.</summary>
    public static void SafeZone(Transform map, Vector3 centre, float size)
    {
        var zone = Shapes.Group(map, "SafeZone", centre);
        zone.Tag = PlayerDetectionNPayment.ZoneTag;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size, 3f, size);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
    }

    /// <summary>One zone and the gate that opens it: where the gate stands, what the zone holds, where its edge runs.</summary>
    public sealed record ZoneLayout(Vector3 GatePosition, string[] Content, Vector3 EdgeFrom, Vector3 EdgeTo);

    /// <summary>
    /// The zone manager with its zones and their gates (gate 0 is the base, open from the start), and, per zone
    /// level, its spawn points and its zombies. <paramref name="gateData"/> holds the gates' data by zone.
    /// </summary>
    public static ZoneManager Zones(Transform map, ZoneLayout[] layouts, Func<int, UnlockableObjectData> gateData, Vector3[][] spawnPoints, ZoneEnemyData[] enemies)
    {
        var go = Shapes.Group(map, "ZoneManager", Vector3.Zero);
        var zones = go.AddComponent<ZoneManager>();
        for (var i = 0; i < layouts.Length; i++)
        {
            var (gate, zone) = Gate(go.Transform, map, i, layouts[i], gateData(i));
            zones.ZoneUnlockableList.Add(gate);
            zones.ZoneList.Add(zone);
            if (i > 0) zones.ZoneUnlockLabelList.Add(Sign(gate.Transform, gate.UnlockableObjectName));
        }
        for (var level = 0; level < spawnPoints.Length; level++)
        {
            var points = new ZoneSpawnPoints();
            for (var i = 0; i < spawnPoints[level].Length; i++)
            {
                points.Points.Add(Shapes.Group(go.Transform, $"SpawnPoint_{level}_{i}", spawnPoints[level][i]).Transform);
            }
            zones.SpawnPoints.Add(points);
        }
        zones.ZoneEnemyDataList.AddRange(enemies);
        return zones;
    }

    private static (ZoneUnlockable, Zone) Gate(Transform parent, Transform map, int index, ZoneLayout layout, UnlockableObjectData data)
    {
        var go = Shapes.Group(parent, "ZoneGate" + index, layout.GatePosition);
        var zoneObject = Shapes.Group(go.Transform, "Zone" + index, Vector3.Zero);
        var zone = zoneObject.AddComponent<Zone>();
        zone.Index = index;
        // The zone's sources, buildings and ring live under its content object, so they come and go with the zone
        // and a building bought there finds its zone among its parents.
        var content = Shapes.Group(zoneObject.Transform, "Zone" + index + "_Content", Vector3.Zero);
        content.Transform.Position = Vector3.Zero;
        foreach (var name in layout.Content)
        {
            for (var c = 0; c < map.ChildCount; c++)
            {
                var child = map.GetChild(c);
                if (child.GameObject.Name != name) continue;
                child.SetParent(content.Transform, worldPositionStays: true);
                break;
            }
        }
        zone.InZoneCreatorObj = content;
        zone.ZoneColliderObj = Edge(map, "Zone" + index + "_Edge", layout.EdgeFrom, layout.EdgeTo);
        // As the map is first laid out, at zone level 0: opening later zones switches them on.
        content.SetActive(index == 0);
        zone.ZoneColliderObj.SetActive(index == 0);
        var gate = go.AddComponent<ZoneUnlockable>();
        gate.ObjectData = data;
        gate.UnlockableObjectName = "区域 " + (index + 1);
        if (!data.IsDefault)
        {
            BuildingLooks.Plot(go.Transform, new Vector3(4.4f, 0f, 4f));
            for (var k = 0; k < data.UnlockLevelsPriceLists.Count; k++)
            {
                var level = BuildingLooks.Level(go.Transform, BuildingKind.Gate, k);
                level.SetActive(false);
                gate.Levels.Add(level);
                gate.UnlockControlBaseList.Add(PaymentAreaLook.Build<UnlockAreaController>(go.Transform, "PaymentArea" + k, new Vector3(0f, 0f, -3.6f), BaseBuildings.BuildCaption));
            }
        }
        return (gate, zone);
    }

    /// <summary>The signboard beside a zone's gate that names the zone; it keeps facing the camera's side of the map.</summary>
    private static Transform Sign(Transform gate, string name)
    {
        var post = Shapes.Group(gate, "ZoneSign", new Vector3(3.4f, 0f, 1.2f));
        Shapes.Add(post.Transform, "Post", ShapeKind.Box, new Vector3(0.18f, 2.4f, 0.18f), Palette.Wood, new Vector3(0f, 1.2f, 0f));
        var board = Shapes.Group(post.Transform, "Board", new Vector3(0f, 2.2f, 0f));
        Shapes.Add(board.Transform, "Plank", ShapeKind.Box, new Vector3(1.9f, 0.7f, 0.1f), Palette.WoodLight, Vector3.Zero);
        var label = new GameObject("Label");
        label.Transform.SetParent(board.Transform, worldPositionStays: false);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        var text = label.AddComponent<WorldText>();
        text.Text = name;
        text.Size = 0.42f;
        board.AddComponent<LookAtForward>();
        return board.Transform;
    }

    /// <summary>The edge of the current zone: a line of red-topped stakes.</summary>
    private static GameObject Edge(Transform map, string name, Vector3 from, Vector3 to)
    {
        var edge = Shapes.Group(map, name, Vector3.Zero);
        var length = Vector3.Distance(from, to);
        var stakes = Math.Max(2, (int)(length / 3f));
        for (var i = 0; i <= stakes; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)stakes);
            Shapes.Add(edge.Transform, "Stake", ShapeKind.Box, new Vector3(0.2f, 1f, 0.2f), Palette.Wood, p + new Vector3(0f, 0.5f, 0f));
            Shapes.Add(edge.Transform, "Tip", ShapeKind.Box, new Vector3(0.24f, 0.2f, 0.24f), Palette.Roof, p + new Vector3(0f, 1.05f, 0f));
        }
        return edge;
    }

    public static ZoneEnemyData Table(string name, params EnemySpawnInfo[] rows)
    {
        var data = new ZoneEnemyData { Name = name };
        data.EnemySpawnInfoList.AddRange(rows);
        return data;
    }

    public static EnemySpawnInfo Normal(int count, int damage, int health, int gold) =>
        new() { Count = count, Damage = damage, Health = health, Gold = gold };

    public static EnemySpawnInfo Boss(int count, int damage, int health, int gold) =>
        new() { Count = count, IsBoss = true, Damage = damage, Health = health, Gold = gold };
}
