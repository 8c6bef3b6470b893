namespace Stackfort.Game.Flow;

/// <summary>A building's icons; entry k is the icon of level k.</summary>
public sealed class BuildingDataSO
{
    public List<string> BuildingIconList = new();
}
