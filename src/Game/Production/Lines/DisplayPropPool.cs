using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The size every line's pool of display props is prewarmed to.</summary>
internal static class DisplayPropPool
{
    public const int Prewarm = 21;

    public static ObjectPool? Create(Template? template, Transform parent) =>
        template is null ? null : new ObjectPool(Prewarm, template, parent);
}
