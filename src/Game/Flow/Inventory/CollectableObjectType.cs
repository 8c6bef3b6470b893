namespace Stackfort.Game.Flow;

/// <summary>The resource kinds; saved and compared as these integers.</summary>
public enum CollectableObjectType
{
    Timber = 0,
    Scrap = 1,
    Log = 2,
    Iron = 3,
    Ammo = 4,
    Cotton = 5,
    Cloth = 6,
}
