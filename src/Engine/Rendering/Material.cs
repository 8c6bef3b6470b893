using System.Numerics;

namespace Stackfort.Engine;

/// <summary>How a shape is coloured. Shared by reference between renderers, like an authored material.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Material() : this(Color.White) { }

    public string Name { get; set; } = "Material";

    public Color Color { get; set; }

    /// <summary>Added towards the silhouette; alpha 0 turns the rim off.</summary>
    public Color RimColor { get; set; } = Color.Clear;

    /// <summary>Name of a texture shipped as a resource; null draws the plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Scrolls the texture, for conveyor belts and the like.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Drawn without lighting (icons, arrows, effects).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
