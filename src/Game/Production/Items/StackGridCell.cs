using System.Numerics;

namespace Stackfort.Game.Production;

/// <summary>One cell of an output stack or a helper store: where an item in it lies, its place in the grid, and the item holding it.</summary>
public sealed class StackGridCell
{
    public Vector3 StorePos;
    public (int X, int Y, int Z) GridPos;
    public CollectableObject? StoredCollectable;
}
