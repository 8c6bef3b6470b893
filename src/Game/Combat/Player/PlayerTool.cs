using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The tool models in the player's hands.</summary>
public sealed class PlayerTool : Component
{
    public GameObject? AxeTool;
    public GameObject? WrenchTool;
    public GameObject? SickleTool;
    public TrailRenderer? AxeTrail;

    protected override void OnStart()
    {
        AxeTrail = AxeTool?.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        DeactivateAllTool();
        AxeTool?.SetActive(true);
    }

    /// <summary>Hides the wrench and the sickle and the axe's trail; the axe keeps its visibility.</summary>
    public void DeactivateAllTool()
    {
        WrenchTool?.SetActive(false);
        SickleTool?.SetActive(false);
        if (AxeTrail is not null) AxeTrail.Emitting = false;
    }

    public GameObject? GetTool(ToolType type) => type switch
    {
        ToolType.Axe => AxeTool,
        ToolType.Wrench => WrenchTool,
        ToolType.Sickle => SickleTool,
        _ => null,
    };
}
