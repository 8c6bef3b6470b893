using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A cutting tool: its animation's events become hits on the source it is aimed at.</summary>
public class CutterBase : Component
{
    public GameObject? ToolObj;
    public Animator? anim;
    public CuttableBase? cuttable;

    protected override void OnStart() { }

    public virtual void OnActivateTrailAnimEvent() { }

    public virtual void OnDeActivateTrailAnimEvent() { }

    /// <summary>One hit on <see cref="cuttable"/>; 1 marks a helper's hit.</summary>
    public virtual void OnCutObjAnimEvent(int isNarrativeCutting)
    {
        if (cuttable is not null && !IsNull(cuttable)) cuttable.Cut(isNarrativeCutting == 1);
    }
}
