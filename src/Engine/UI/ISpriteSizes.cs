using System.Numerics;

namespace Stackfort.Engine;

/// <summary>Pixel sizes of sprites, so images can keep their aspect; the desktop host sets one from its PNG files.</summary>
public interface ISpriteSizes
{
    bool TryGetSize(string sprite, out Vector2 pixels);
}
