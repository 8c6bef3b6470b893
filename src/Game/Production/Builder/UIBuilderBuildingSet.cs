/*
 * Fills one panel row from a building's current level. UIBuilder calls Initialize once, right
 * after instantiating the row, and the texts do not follow later level changes.
 */
using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>One row of the builder's panel: a building's name and icon with its level now and after the video.</summary>
public sealed class UIBuilderBuildingSet : Component
{
    public const string LevelPrefix = "LVL";

    public TextLabel? CurrentLevelText;
    public TextLabel? NextLevelText;
    public TextLabel? BuildingNameText;
    public Image? BuildingIcon;
    public UnlockableObjectBase? building;

    public void Initialize(UnlockableObjectBase unlockable)
    {
        building = unlockable;
        var level = unlockable.ObjectData.Level;
        if (BuildingNameText is not null) BuildingNameText.Value = unlockable.UnlockableObjectName;
        // Stored levels start at 0 and shown ones at 1, so level 0 reads LVL1 here and LVL2 as the
        // next.
        if (CurrentLevelText is not null) CurrentLevelText.Value = LevelPrefix + (level + 1).ToString(CultureInfo.InvariantCulture);
        if (NextLevelText is not null) NextLevelText.Value = LevelPrefix + (level + 2).ToString(CultureInfo.InvariantCulture);
        var icons = unlockable.ObjectData.BuildingDataSO?.BuildingIconList;
        // Picks the next level's icon: level 0 takes entry 1. If the list ends before it, the row
        // keeps its existing sprite.
        if (BuildingIcon is not null && icons is not null && level + 1 >= 0 && level + 1 < icons.Count) BuildingIcon.Sprite = icons[level + 1];
    }
}
