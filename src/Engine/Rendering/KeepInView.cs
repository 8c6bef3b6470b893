namespace Stackfort.Engine;

/// <summary>
/// Marks what the player must always see from the camera (the player, the mats and areas to stand on): the
/// renderer draws whatever stands between the camera and it see-through. Its own shapes never fade for it.
/// </summary>
public sealed class KeepInView : Component
{
    /// <summary>How far up from the object's position it must be seen: a figure's height, 0 for a mark on the ground.</summary>
    public float Height { get; set; }

    /// <summary>How far to each side of its position it must be seen: half a mark's width, 0 for a figure.</summary>
    public float Radius { get; set; }
}
