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

    /// <summary>The zone manager with, per zone level, its spawn points and its zombies.</summary>
    public static ZoneManager Zones(Transform map, Vector3[][] spawnPoints, ZoneEnemyData[] enemies)
    {
        var go = Shapes.Group(map, "ZoneManager", Vector3.Zero);
        var zones = go.AddComponent<ZoneManager>();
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
