using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Desktop.Rendering;

/// <summary>A line of text drawn over the scene, centred on a point given as a fraction of the screen.</summary>
public sealed class ScreenText : Component
{
    /// <summary>Screen height the pixel sizes are given for; the text scales with the window.</summary>
    public const float ReferenceHeight = 720f;

    public string Text { get; set; } = string.Empty;

    /// <summary>Centre of the text, (0, 0) top left to (1, 1) bottom right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.1f);

    /// <summary>Line height in pixels at <see cref="ReferenceHeight"/>.</summary>
    public float FontSize { get; set; } = 40f;

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in pixels at <see cref="ReferenceHeight"/>; 0 draws none.</summary>
    public float OutlineWidth { get; set; } = 2f;
}
