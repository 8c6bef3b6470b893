using System.Numerics;

namespace Stackfort.Game.Production;

/// <summary>One cell of a machine input: where an item in it lies, its place in the grid, and the item holding (or having reserved) it.</summary>
public sealed class CollectableInputGrid
{
    public Vector3 StorePos;
    public (int X, int Y, int Z) GridPos;
    public CollectableObject? StoredCollectable;
}
