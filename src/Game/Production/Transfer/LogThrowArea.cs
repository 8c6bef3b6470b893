using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A drop grid for logs: it lays out where each log would lie, and books the cells as logs are stored.</summary>
public sealed class LogThrowArea : Component
{
    private const float BuildDelay = 0.5f;

    public int XAmount = 4;
    public int ZAmount = 3;
    public float XSpace = 1f;
    public float ZSpace = -1f;
    public Transform? FirstCollectPoint;
    public readonly List<LogThrowGridCell> LogThrowGrid = new();

    protected override void OnStart() => StartRoutine(BuildGrid());

    private IEnumerator BuildGrid()
    {
        yield return new WaitForSeconds(BuildDelay);
        var origin = FirstCollectPoint?.Position ?? Transform.Position;
        for (var i = 0; i < XAmount; i++)
        {
            for (var j = 0; j < ZAmount; j++)
            {
                var at = origin + Vector3.UnitZ * (ZSpace * j) + Vector3.UnitX * (XSpace * i);
                LogThrowGrid.Add(new LogThrowGridCell { StorePos = at });
            }
        }
    }

    /// <summary>Books the first free cell for <paramref name="log"/> and returns where it lies; zero when every cell is taken.</summary>
    public Vector3 ThrowPos(CollectableObject log)
    {
        foreach (var cell in LogThrowGrid)
        {
            if (cell.StoredLog is not null) continue;
            cell.StoredLog = log;
            return cell.StorePos;
        }
        return Vector3.Zero;
    }

    public bool IsStoreFull
    {
        get
        {
            foreach (var cell in LogThrowGrid)
            {
                if (cell.StoredLog is null) return false;
            }
            return true;
        }
    }
}
