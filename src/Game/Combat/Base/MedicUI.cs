/*
 * Builds the panel's rows from the health upgrade entries on the first opening and reuses them
 * afterwards. Opening runs Initialize on the rows, which binds their data and subscribes them to
 * gold changes; closing runs OnClose to end those subscriptions, so the two calls belong together.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The medic panel: one row per entry of the active health table.</summary>
public sealed class MedicUI : UpgradableBuildingBaseUI
{
    public CollectableObjectType RequiredCollectableType;
    public Template? MedicUIPropertyControllerTemplate;
    public readonly List<MedicUIPropertyController> medicUIPropertyControllers = new();
    public Transform? ContentParent;

    public override void OpenUI()
    {
        base.OpenUI();
        var entries = UpgradeManager.Instance?.HealthUpgradeDatas;
        if (entries is null) return;
        if (medicUIPropertyControllers.Count == 0)
        {
            if (MedicUIPropertyControllerTemplate is null) return;
            foreach (var entry in entries)
            {
                var row = EngineObject.Instantiate(MedicUIPropertyControllerTemplate, ContentParent ?? Transform).GetComponent<MedicUIPropertyController>();
                if (row is null) continue;
                medicUIPropertyControllers.Add(row);
                row.Initialize(entry);
            }
            return;
        }
        // Rows and entries are paired by position; the double bound keeps the loop inside both
        // lists if the number of entries has changed.
        for (var i = 0; i < entries.Count && i < medicUIPropertyControllers.Count; i++) medicUIPropertyControllers[i].Initialize(entries[i]);
    }

    public override void CloseUI()
    {
        foreach (var row in medicUIPropertyControllers) row.OnClose();
        base.CloseUI();
    }
}
