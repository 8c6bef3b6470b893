using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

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

/// <summary>One cell of a stash pile.</summary>
public sealed class StashAreaGridData
{
    public Vector3 StashedPos;
    public GameObject? StashedObject;
}
