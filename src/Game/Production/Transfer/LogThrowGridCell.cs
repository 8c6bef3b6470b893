using System.Numerics;

namespace Stackfort.Game.Production;

/// <summary>One cell of a log drop grid: where a log lies and the log lying there, if any.</summary>
public sealed class LogThrowGridCell
{
    public Vector3 StorePos;
    public CollectableObject? StoredLog;
}
