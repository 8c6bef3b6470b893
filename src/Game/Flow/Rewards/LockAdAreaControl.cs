using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A block of free items fenced off by a small wall, opened by a rewarded video.</summary>
public class LockAdAreaControl : Component
{
    // Not built yet: the pile itself.
    public virtual void RemoveCollectable(CollectableObject collectable) { }

    public void LockArea() { }
}
