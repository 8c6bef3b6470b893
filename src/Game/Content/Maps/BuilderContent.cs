using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The builder of a map's base, where it stands and when it comes, and the icons its panel shows per building.</summary>
internal static class BuilderContent
{
    private sealed record Setting(Vector3 Position, float Yaw, int UnlockBuildingsCount, int ActivatedZoneIndex);

    // Near the player's start and clear of every area the player stands in, turned to the camera; it comes
    // once the second zone is open.
    private static readonly Setting[] Settings =
    [
        new(new Vector3(5f, 0f, -8f), 210f, 4, 1),
        new(new Vector3(8f, 0f, -13.5f), 210f, 4, 1),
    ];

    // What each building makes or keeps; the same icon for every level.
    private static readonly Dictionary<string, string> Icons = new(StringComparer.Ordinal)
    {
        ["TimberFactory"] = "Icons/timber",
        ["IronFactory"] = "Icons/iron",
        ["AmmoFactory"] = "Icons/ammo",
        ["ClothFactory"] = "Icons/cloth",
        ["GunStore"] = "Icons/ammo",
        ["MedicStore"] = "Icons/max_health",
        ["LumberjackHome"] = "Icons/log",
        ["JunkmanHome"] = "Icons/scrap",
        ["CottonmanHome"] = "Icons/cotton",
        ["Watchtower"] = "Icons/regen",
        ["MountedGun"] = "Icons/ammo",
        ["MapExit"] = "Icons/gold",
    };

    public static void Build(Transform root, int map, IReadOnlyDictionary<string, UnlockableObjectBase> built)
    {
        foreach (var (key, building) in built)
        {
            if (!Icons.TryGetValue(key, out var icon)) continue;
            var icons = new BuildingDataSO();
            for (var k = 0; k < building.ObjectData.UnlockLevelsPriceLists.Count; k++) icons.BuildingIconList.Add(icon);
            building.ObjectData.BuildingDataSO = icons;
        }
        var setting = Settings[Math.Min(map, Settings.Length - 1)];
        var holder = Shapes.Group(root, "BuilderManager", Vector3.Zero);
        var figure = BuilderLook.Figure(holder.Transform, setting.Position, setting.Yaw);
        // Hidden until it arrives: the manager's start would hide it a frame late.
        figure.GameObject.SetActive(false);
        var manager = holder.AddComponent<BuilderManager>();
        manager.UnlockBuildingsCount = setting.UnlockBuildingsCount;
        manager.ActivatedZoneIndex = setting.ActivatedZoneIndex;
    }
}
