using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>Builds the map's walkable grid from its ground and its solid props when the map is created.</summary>
public sealed class MapNavigation : Component
{
    public Vector3 GroundOrigin;
    public Vector2 GroundSize;
    public List<NavStaticObstacle> Obstacles = new();

    private NavGrid? built;

    protected override void OnCreate() => built = NavigationWorld.Current.Build(GroundOrigin, GroundSize, Obstacles);

    protected override void OnDestroy()
    {
        if (built is not null && ReferenceEquals(NavigationWorld.Current.Grid, built)) NavigationWorld.Current.Clear();
        built = null;
    }
}
