namespace Tessaly.CrossPromo;

/// <summary>
/// Waiting downloads: the smallest priority leaves first, equal priorities in the order they were first
/// queued. Priorities can be read and changed in place. Callers hold the download manager's lock.
/// </summary>
public sealed class AssetPriorityQueue
{
    private readonly List<(AssetRequest Request, float Priority, long Order)> entries = new();
    private long nextOrder;

    public int Count => entries.Count;

    public void Enqueue(AssetRequest request, float priority) => entries.Add((request, priority, nextOrder++));

    public bool Contains(AssetRequest request) => IndexOf(request) >= 0;

    public float GetPriority(AssetRequest request) => entries[IndexOf(request)].Priority;

    public void SetPriority(AssetRequest request, float priority)
    {
        var i = IndexOf(request);
        if (i >= 0) entries[i] = (request, priority, entries[i].Order);
    }

    public AssetRequest Dequeue()
    {
        var best = 0;
        for (var i = 1; i < entries.Count; i++)
        {
            var (_, p, o) = entries[i];
            if (p < entries[best].Priority || (p == entries[best].Priority && o < entries[best].Order)) best = i;
        }
        var request = entries[best].Request;
        entries.RemoveAt(best);
        return request;
    }

    public void Clear() => entries.Clear();

    private int IndexOf(AssetRequest request)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].Request, request)) return i;
        }
        return -1;
    }
}
