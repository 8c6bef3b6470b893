using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The map's zones; its per-zone lists are read at the saved zone level.</summary>
public sealed class ZoneManager : Component
{
    /// <summary>Per zone level, the zombie spawn points.</summary>
    public List<ZoneSpawnPoints> SpawnPoints = new();

    /// <summary>Per zone level, the zombie values.</summary>
    public List<ZoneEnemyData> ZoneEnemyDataList = new();

    public static ZoneManager? Instance => SceneInstances.Get<ZoneManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    /// <summary>The enemy table of the current zone level, or null when the map has none for it.</summary>
    public List<EnemySpawnInfo>? CurrentEnemyTable()
    {
        var level = DataManager.ZoneLevel;
        return level >= 0 && level < ZoneEnemyDataList.Count ? ZoneEnemyDataList[level].EnemySpawnInfoList : null;
    }
}
