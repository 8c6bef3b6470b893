namespace Stackfort.Game.Content;

/// <summary>
/// The base-upgrade steps of each map and the responses each step's event reaches: the one place where a step's
/// responses are listed. A step sold at the main building raises its event; every building listed answers it.
/// </summary>
internal static class BaseUpgradeSteps
{
    public enum Response
    {
        /// <summary>Opens the next level of the building's group.</summary>
        SetUpgradeable,

        /// <summary>Levels the building without payment.</summary>
        DirectlyUpgrade,

        /// <summary>Marks an upgrade available and raises the building's dependent level.</summary>
        ActiveFalseUpgrade,

        /// <summary>Opens the next level of every active wall (the wall manager).</summary>
        WallUpgrade,

        /// <summary>The player carries more (the player's carried stack).</summary>
        Capacity,
    }

    public sealed record Step(string Name, string OldName, (string Building, Response Response)[] Responses);

    private const Response Open = Response.SetUpgradeable;

    // The helper stores' conveyors start with the first of these steps and speed up with the second.
    private static readonly (string, Response)[] Belts =
        [("LumberjackConveyor", Response.DirectlyUpgrade), ("JunkManConveyor", Response.DirectlyUpgrade), ("CottonmanConveyor", Response.DirectlyUpgrade)];

    /// <summary>The steps of a map; building names are without the map's prefix.</summary>
    public static Step[] For(int map) =>
    [
        new("扩建营地", "Expand Camp", [("TimberFactory", Open), ("IronFactory", Open), ("AmmoFactory", Open), ("", Response.WallUpgrade), ("GunStore", Open), ("", Response.Capacity), .. Belts]),
        new("加固围墙", "Strong Walls", [("", Response.WallUpgrade), ("MedicStore", Open), ("LumberjackHome", Open), ("JunkmanHome", Open), ("CottonmanHome", Open)]),
        new("开设工坊", "Open Workshop", [("TimberFactory", Open), ("IronFactory", Open), ("ClothFactory", Open), ("Watchtower", Open), ("MountedGun", Open), .. Belts]),
        new("建造哨塔", "Build Towers", [("Watchtower", Open), ("MountedGun", Open), ("LumberjackHome", Open), ("", Response.WallUpgrade), ("ClothFactory", Open)]),
        new(map == 0 ? "打开出口" : "最后防线", map == 0 ? "Open Exit" : "Last Stand", [("MapExit", Open), ("TimberFactory", Open), ("GunStore", Open), ("MedicStore", Open), ("MountedGun", Open)]),
    ];
}
