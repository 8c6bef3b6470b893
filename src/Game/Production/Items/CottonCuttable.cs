/*
 * Gives CuttableBase the cotton kind's throw values and adds a tutorial arrow; hits, drops and
 * regrowth stay in the base. On map 2, zone 3, the plant with TutoIndex 1 shows the arrow half a
 * second after its start. A hit on that plant saves the completed flag and removes the arrow, so
 * until it is cut the arrow comes back at each start.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A cotton plant: cut with the sickle into cotton.</summary>
public sealed class CottonCuttable : CuttableBase
{
    public const string IsCottonTutoCompletedKey = "isCottonTutoCompletedKey";

    /// <summary>1 marks the tutorial plant.</summary>
    public int TutoIndex;

    public static bool isCottonTutoCompleted
    {
        get => GetFlag(IsCottonTutoCompletedKey);
        set => SetFlag(IsCottonTutoCompletedKey, value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SetThrow(CollectableObjectType.Cotton, 1.23f, 0.25f, 1f, 2f, 4f);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // The base gives the obstacle this size at the last group, leaving a 0.5 by 0.5 footprint
        // until regrowth.
        navMeshSizeAfterCut = new Vector3(0.5f, 4.41f, 0.5f);
        if (DataManager.MapLevel == 2 && DataManager.ZoneLevel == 3 && TutoIndex == 1 && !isCottonTutoCompleted) StartRoutine(TutorailRoutine());
    }

    public override void Cut(bool isNarrativeCutting)
    {
        base.Cut(isNarrativeCutting);
        if (DataManager.MapLevel != 2 || DataManager.ZoneLevel != 3 || TutoIndex != 1) return;
        isCottonTutoCompleted = true;
        TutorialManager.Instance?.DestroyArrowObj();
    }

    public IEnumerator TutorailRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        var at = Transform.Position;
        TutorialManager.Instance?.SetTutoArrow(new Vector3(at.X + 8f, 0.2f, at.Z), new Vector3(90f, 0f, 90f), Transform);
    }
}
