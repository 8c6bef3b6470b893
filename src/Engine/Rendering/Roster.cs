namespace Stackfort.Engine;

/// <summary>
/// The components a frame system steps, in the order they were enabled. Removal leaves a hole that is closed
/// after the pass, so members may be removed while the system walks the list.
/// </summary>
internal sealed class Roster<T> where T : class, IRosterMember
{
    private readonly List<T?> members = new();
    private bool holes;

    public int Count => members.Count;

    public T? this[int index] => members[index];

    public void Add(T member)
    {
        if (member.RosterSlot >= 0) return;
        member.RosterSlot = members.Count;
        members.Add(member);
    }

    public void Remove(T member)
    {
        var i = member.RosterSlot;
        if (i < 0 || i >= members.Count || members[i] != member) return;
        members[i] = null;
        member.RosterSlot = -1;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        holes = false;
        var w = 0;
        for (var r = 0; r < members.Count; r++)
        {
            var m = members[r];
            if (m is null) continue;
            m.RosterSlot = w;
            members[w++] = m;
        }
        members.RemoveRange(w, members.Count - w);
    }
}
