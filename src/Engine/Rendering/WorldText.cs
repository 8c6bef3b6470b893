using System.Numerics;

namespace Stackfort.Engine;

/// <summary>A text label drawn at its object's position, facing the camera.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; } = 0.08f;

    public Vector3 Offset { get; set; }
}
