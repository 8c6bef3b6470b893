using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// A drop-off for any carried kind, kept in memory only: the top carried item goes onto the pile of its kind, or
/// starts the next empty pile. Stashed items leave the resource amounts for good.
/// </summary>
public sealed class StashArea : PlayerTransferArea
{
    public const string NoAvailablePos = "No available Pos";

    public readonly List<StashAreaData> StashAreaDataList = new();

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var pile in StashAreaDataList) pile.CreateGrid();
    }

    /// <summary>The pile an item of <paramref name="kind"/> goes to: the one already holding the kind, else the first empty one.</summary>
    public StashAreaData? PileFor(CollectableObjectType kind)
    {
        foreach (var pile in StashAreaDataList)
        {
            if (!pile.IsGridEmpty() && pile.Index == (int)kind) return pile;
        }
        foreach (var pile in StashAreaDataList)
        {
            if (pile.IsGridEmpty()) return pile;
        }
        return null;
    }

    /// <summary>Books a cell for <paramref name="item"/>; null when its pile is full or no pile is left for its kind.</summary>
    public Vector3? GetStashPosition(CollectableObject item)
    {
        var pile = PileFor(item.CollectableObjectType);
        if (pile is null || !pile.HasFreeCell()) return null;
        pile.Index = (int)item.CollectableObjectType;
        return pile.GetAvailablePosition(item.GameObject);
    }

    protected override bool TransferOne()
    {
        var stack = playerResourceHolder?.StackObjects;
        if (stack is null || stack.Count == 0) return false;
        // Room first: an item with nowhere to go stays carried, with its amount.
        var pile = PileFor(stack[^1].CollectableObjectType);
        if (pile is null) return false;
        if (!pile.HasFreeCell())
        {
            EngineLog.Error(NoAvailablePos);
            return false;
        }
        var item = Release(playerResourceHolder!.GetStackObjectinOrder()!.ItemObject);
        if (item is null) return false;
        var target = GetStashPosition(item)!.Value;
        // As on the carried stack: nobody picks a stashed item up again.
        item.isUnavaliable = true;
        if (item.coll is not null) item.coll.Enabled = false;
        item.Transform.Pooled().LocalRotateTo(Vector3.Zero, 0.5f);
        item.Transform.Pooled().JumpTo(target, 3f, 1, 0.5f);
        return true;
    }
}
