namespace Stackfort.Game.Content;

/// <summary>The looks of the buildings of the base.</summary>
public enum BuildingKind
{
    MainBuilding,
    TimberFactory,
    IronFactory,
    AmmoFactory,
    ClothFactory,
    Wall,
    Gate,
    GunStore,
    MedicStore,
    LumberjackHome,
    JunkmanHome,
    CottonmanHome,
    Watchtower,
    MountedGun,
    MapExit,
}
