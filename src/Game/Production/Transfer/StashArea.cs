using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>One cell of a stash pile.</summary>
public sealed class StashAreaGridData
{
    public Vector3 StashedPos;
    public GameObject? StashedObject;
}

/// <summary>A stash pile: 20 cells, four along the world's forward axis and five high, holding one kind once its first item lands.</summary>
public sealed class StashAreaData
{
    public const int Layers = 5;
    public const int Places = 4;

    public Transform? FirstStackPoint;
    public int Index = -1;
    public readonly List<StashAreaGridData> GridDataList = new();

    public void CreateGrid()
    {
        GridDataList.Clear();
        var origin = FirstStackPoint?.Position ?? Vector3.Zero;
        for (var i = 0; i < Layers; i++)
        {
            for (var j = 0; j < Places; j++) GridDataList.Add(new StashAreaGridData { StashedPos = origin + j * Vector3.UnitZ + (i + 0.5f) * Vector3.UnitY });
        }
    }

    public bool IsGridEmpty()
    {
        foreach (var cell in GridDataList)
        {
            if (cell.StashedObject is not null) return false;
        }
        return true;
    }

    public bool HasFreeCell()
    {
        foreach (var cell in GridDataList)
        {
            if (cell.StashedObject is null) return true;
        }
        return false;
    }

    /// <summary>Books the first free cell for <paramref name="obj"/>; null when the pile is full.</summary>
    public Vector3? GetAvailablePosition(GameObject obj)
    {
        foreach (var cell in GridDataList)
        {
            if (cell.StashedObject is not null) continue;
            cell.StashedObject = obj;
            return cell.StashedPos;
        }
        return null;
    }
}

/// <summary>
/// A drop-off for any carried kind, kept in memory only: the top carried item goes onto the pile of its kind, or
/// starts the next empty pile. Stashed items leave the resource amounts for good.
/// </summary>
public sealed class StashArea : PlayerTransferArea
{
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
        if (pile is null || !pile.HasFreeCell()) return false;
        var item = Release(playerResourceHolder!.GetStackObjectinOrder()!.ItemObject);
        if (item is null) return false;
        var target = GetStashPosition(item)!.Value;
        // As on the carried stack: nobody picks a stashed item up again.
        item.isUnavaliable = true;
        if (item.coll is not null) item.coll.Enabled = false;
        item.Transform.LocalRotateTo(Vector3.Zero, 0.5f);
        item.Transform.JumpTo(target, 3f, 1, 0.5f);
        return true;
    }
}
