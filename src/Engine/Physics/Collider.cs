using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider takes part in physics while it is enabled on an
/// object active in the hierarchy; its world shape follows the object's position, rotation and lossy scale.
/// Contact and query rules are written down on <see cref="PhysicsWorld"/>.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    internal WorldShape Shape;
    internal PhysicsWorld? World;
    internal int Id;          // registration serial: fresh each time the collider is switched on
    internal int Slot = -1;   // index in the world's registration list, -1 when not registered
    internal int Handle = -1; // the world's stable index of its grid entry while registered
    internal int VisitStamp;
    internal bool GridDirty;
    internal bool InGrid;
    internal bool InLarge;
    internal bool InMoved;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    private Transform? transform;
    private bool shapeDirty = true;
    private int shapeVersion;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports contacts and never blocks; a solid collider answers queries.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Its pairs are to be looked at again, though it stands where it stood.
            if (Registered && World is { } w) w.Changed(this);
        }
    }

    private bool isTrigger;

    /// <summary>The world's count of contact searches when its shape or kind last changed: searched again in the next.</summary>
    internal int ChangedAfter = -1;

    /// <summary>The search its search data was made for since it last changed; -1 when that is still to do.</summary>
    internal int SearchDataFor = -1;

    /// <summary>The search whose list of changed colliders holds it.</summary>
    internal int ListedFor = -1;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }

    private protected void MarkShapeDirty()
    {
        shapeDirty = true;
        World?.MarkMoved(this);
    }

    /// <summary>Its object, or a parent, moved: the world looks again before it next searches.</summary>
    internal void TransformMoved() => World?.MarkMoved(this);

    internal void ListenersChanged()
    {
        if (!Registered || World is not { } w) return;
        w.TagMayHaveChanged();
        w.Changed(this);
    }

    internal bool Registered => Slot >= 0;

    /// <summary>Brings <see cref="Shape"/> up to date with the transform; true when it was rebuilt.</summary>
    internal bool RefreshShape()
    {
        var t = transform ??= GameObject.Transform;
        if (!shapeDirty && t.Version == shapeVersion) return false;
        t.GetWorldPose(out var position, out var rotation, out var lossy);
        BuildShape(ref Shape, position + Vector3.Transform(center * lossy, rotation), rotation, Vector3.Abs(lossy));
        shapeVersion = t.Version;
        shapeDirty = false;
        GridDirty = true;
        World?.Changed(this);
        return true;
    }

    private protected abstract void BuildShape(ref WorldShape shape, Vector3 worldCenter, Quaternion rotation, Vector3 absScale);

    protected internal override void OnEnable()
    {
        World = GameObject.Runtime.GetOrAddSystem<PhysicsWorld>(FrameStage.Triggers);
        shapeDirty = true;
        World.Register(this);
    }

    protected internal override void OnDisable()
    {
        // Still active in the hierarchy here means the collider itself was disabled or destroyed; otherwise
        // its object (or a parent) was deactivated, and those contacts go quietly.
        World?.Unregister(this, raiseExit: GameObject.ActiveInHierarchy);
    }
}
