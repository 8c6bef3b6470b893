namespace Stackfort.Engine;

/// <summary>Base of the box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts and never blocks; a solid collider answers queries.</summary>
    public bool IsTrigger { get; set; }
}
