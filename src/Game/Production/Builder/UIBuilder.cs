using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// The builder's panel: one row per building the next video would raise (at most four), on the small background
/// for one or two rows and on the big one for more.
/// </summary>
public sealed class UIBuilder : Component
{
    public UIBuilderBG? BGSmall;
    public UIBuilderBG? BGBig;
    public Template? BuildingSetTemplate;
    public readonly List<UIBuilderBuildingSet> buildingSetList = new();

    public void SpawnUIBuildings()
    {
        var manager = BuilderManager.Instance;
        manager?.UpdateCurrentBuildingList();
        for (var i = buildingSetList.Count - 1; i >= 0; i--)
        {
            var row = buildingSetList[i];
            // Gone at the end of the frame; out of the layout at once.
            row.GameObject.SetActive(false);
            Destroy(row.GameObject);
        }
        buildingSetList.Clear();
        Show(BGSmall, false);
        Show(BGBig, false);
        var list = manager?.CurrentUpgradeableBuildingList;
        var n = Math.Clamp(list?.Count ?? 0, 0, BuilderManager.MaxUpgrades);
        var background = n < 3 ? BGSmall : BGBig;
        Show(background, true);
        if (list is null || background?.LayOutParent is null || BuildingSetTemplate is null) return;
        for (var i = 0; i < n; i++)
        {
            var row = Instantiate(BuildingSetTemplate, background.LayOutParent).GetComponent<UIBuilderBuildingSet>();
            if (row is null) continue;
            background.PunchButton();
            row.Initialize(list[i]);
            buildingSetList.Add(row);
        }
    }

    private static void Show(UIBuilderBG? background, bool show)
    {
        if (background is not null && !IsNull(background)) background.GameObject.SetActive(show);
    }
}
