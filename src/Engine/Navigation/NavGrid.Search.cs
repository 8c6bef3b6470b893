using System.Numerics;

namespace Stackfort.Engine;

public sealed partial class NavGrid
{
    /// <summary>How far a start off the walkable cells is moved onto them before a search.</summary>
    public const float DefaultStartSnapDistance = 8f;

    // Node arrays live as long as the grid; a search stamps the nodes it touches instead of clearing them.
    private struct Node
    {
        public float G;
        public int Parent;
        public int Stamp; // the search's mark: seen; mark + 1: closed
    }

    private struct HeapItem
    {
        public float Key;
        public int Cell;
    }

    private readonly Node[] nodes;
    private readonly int[] pathCells;
    private int searchMark;
    private HeapItem[] heap = new HeapItem[1024];
    private int heapCount;

    /// <summary>
    /// Finds a walk from <paramref name="start"/> to <paramref name="goal"/> and fills <paramref name="corners"/>
    /// with its turning points after the start, the last being the end (all at the grid's height). A goal that
    /// cannot be reached gives a <see cref="NavPathStatus.Partial"/> path to the reachable point nearest to it,
    /// found from the component labels without a search of the whole grid. A start off the walkable cells is
    /// first moved to the nearest one within <paramref name="startSnapDistance"/> (that point is then the first corner).
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> corners, float startSnapDistance = DefaultStartSnapDistance)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        LastSearchNodes = 0;
        if (!float.IsFinite(goal.X) || !float.IsFinite(goal.Z)) return NavPathStatus.Invalid;
        if (!NearestWalkable(start, startSnapDistance, out var snapped) || !CellOf(snapped.X, snapped.Z, out var s)) return NavPathStatus.Invalid;
        EnsureLabels();
        var label = labels[s];
        var startXZ = new Vector2(snapped.X, snapped.Z);
        if (startXZ != new Vector2(start.X, start.Z)) corners.Add(snapped);

        var status = NavPathStatus.Complete;
        var end = new Vector2(goal.X, goal.Z);
        if (!CellOf(goal.X, goal.Z, out var t) || free[t] == 0 || labels[t] != label)
        {
            status = NavPathStatus.Partial;
            FindNearest(end, float.PositiveInfinity, new LabelTest(labels, label), out t, out end);
        }

        if (s != t)
        {
            var n = Search(s, t);
            if (n == 0)
            {
                corners.Clear();
                return NavPathStatus.Invalid;
            }
            Pull(startXZ, end, n, corners);
        }
        AddCorner(corners, end);
        return status;
    }

    private int Search(int s, int t)
    {
        searchMark += 2;
        if (searchMark >= int.MaxValue - 2)
        {
            Array.Clear(nodes);
            searchMark = 2;
        }
        var mark = searchMark;
        var closed = mark + 1;
        var w = Width;
        var tz = t / w;
        var tx = t - tz * w;
        heapCount = 0;
        ref var first = ref nodes[s];
        first.Stamp = mark;
        first.G = 0f;
        first.Parent = -1;
        HeapPush(s, Heuristic(s % w, s / w, tx, tz));
        var expanded = 0;
        var reached = false;
        while (heapCount > 0)
        {
            var c = HeapPop();
            ref var node = ref nodes[c];
            if (node.Stamp == closed) continue;
            node.Stamp = closed;
            expanded++;
            if (c == t) { reached = true; break; }
            var z = c / w;
            var x = c - z * w;
            var g = node.G;
            var left = x > 0 && free[c - 1] != 0;
            var right = x < w - 1 && free[c + 1] != 0;
            var down = z > 0 && free[c - w] != 0;
            var up = z < Depth - 1 && free[c + w] != 0;
            if (left) Relax(c, c - 1, x - 1, z, g + 1f, tx, tz, mark);
            if (right) Relax(c, c + 1, x + 1, z, g + 1f, tx, tz, mark);
            if (down) Relax(c, c - w, x, z - 1, g + 1f, tx, tz, mark);
            if (up) Relax(c, c + w, x, z + 1, g + 1f, tx, tz, mark);
            // No corner cutting: a diagonal step needs both orthogonal neighbours walkable.
            if (left && down && free[c - w - 1] != 0) Relax(c, c - w - 1, x - 1, z - 1, g + Sqrt2, tx, tz, mark);
            if (right && down && free[c - w + 1] != 0) Relax(c, c - w + 1, x + 1, z - 1, g + Sqrt2, tx, tz, mark);
            if (left && up && free[c + w - 1] != 0) Relax(c, c + w - 1, x - 1, z + 1, g + Sqrt2, tx, tz, mark);
            if (right && up && free[c + w + 1] != 0) Relax(c, c + w + 1, x + 1, z + 1, g + Sqrt2, tx, tz, mark);
        }
        LastSearchNodes = expanded;
        if (!reached) return 0;
        var count = 0;
        for (var c = t; c != -1; c = nodes[c].Parent) pathCells[count++] = c;
        Array.Reverse(pathCells, 0, count);
        return count;
    }

    private void Relax(int from, int cell, int x, int z, float g, int tx, int tz, int mark)
    {
        ref var node = ref nodes[cell];
        if (node.Stamp == mark + 1 || (node.Stamp == mark && g >= node.G)) return;
        node.Stamp = mark;
        node.G = g;
        node.Parent = from;
        HeapPush(cell, g + Heuristic(x, z, tx, tz));
    }

    // Octile distance, nudged up a little so that among equal totals the node nearer the goal comes first.
    private static float Heuristic(int x, int z, int tx, int tz)
    {
        var dx = Math.Abs(x - tx);
        var dz = Math.Abs(z - tz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi + (Sqrt2 - 1f) * lo) * 1.001f;
    }

    private void HeapPush(int cell, float key)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heapCount * 2);
        var items = heap;
        var i = heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (items[parent].Key <= key) break;
            items[i] = items[parent];
            i = parent;
        }
        items[i].Key = key;
        items[i].Cell = cell;
    }

    private int HeapPop()
    {
        var items = heap;
        var top = items[0].Cell;
        var last = --heapCount;
        if (last == 0) return top;
        var moved = items[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && items[child + 1].Key < items[child].Key) child++;
            if (items[child].Key >= moved.Key) break;
            items[i] = items[child];
            i = child;
        }
        items[i] = moved;
        return top;
    }

    // ---------------------------------------------------------------- string pulling

    /// <summary>
    /// Straightens the cell path into corners: from each corner, the farthest point of the path still in
    /// sight becomes the next one. Only the path's turning cells (and the end) are tried directly; when one is out of
    /// sight, the farthest visible cell before it is found by bisection.
    /// </summary>
    private void Pull(Vector2 start, Vector2 end, int n, List<Vector3> corners)
    {
        var test = new WalkableTest(free);
        var anchor = start;
        var anchorIdx = 0;
        var lastOk = 0;
        for (var k = 1; k < n; k++)
        {
            if (k < n - 1 && !IsTurn(k)) continue;
            var pk = k == n - 1 ? end : CellCenterXZ(pathCells[k]);
            if (Trace(anchor, pk, ref test)) { lastOk = k; continue; }

            var lo = lastOk;
            var hi = k;
            while (hi - lo > 1)
            {
                var mid = (lo + hi) >> 1;
                if (Trace(anchor, CellCenterXZ(pathCells[mid]), ref test)) lo = mid;
                else hi = mid;
            }
            if (lo > anchorIdx)
            {
                anchor = CellCenterXZ(pathCells[lo]);
                anchorIdx = lo;
                AddCorner(corners, anchor);
            }
            else
            {
                // Nothing ahead is in sight from a point off the cell centres: go to this cell's centre first,
                // from where the straight run of cells ahead is always in sight.
                var own = CellCenterXZ(pathCells[anchorIdx]);
                if (own != anchor)
                {
                    anchor = own;
                    AddCorner(corners, anchor);
                }
            }
            if (!Trace(anchor, pk, ref test))
            {
                anchor = CellCenterXZ(pathCells[k]);
                anchorIdx = k;
                AddCorner(corners, anchor);
            }
            lastOk = k;
        }
    }

    private bool IsTurn(int k) => pathCells[k] - pathCells[k - 1] != pathCells[k + 1] - pathCells[k];

    private void AddCorner(List<Vector3> corners, Vector2 p)
    {
        var w = ToWorld(p);
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], w) < 1e-10f) return;
        corners.Add(w);
    }
}
