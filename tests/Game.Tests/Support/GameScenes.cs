using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests;

/// <summary>Small scene pieces the cases build on.</summary>
public static class GameScenes
{
    /// <summary>A resource manager holding the seven shipped resource assets, created as a scene would.</summary>
    public static ResourceManager WithResourceManager(List<ResourceData>? resources = null)
    {
        var list = resources ?? GameAssets.AllResources();
        ResourceManager? made = null;
        EngineObject.Instantiate(new Template("ResourceManager", g => (made = g.AddComponent<ResourceManager>()).resources = list));
        return made!;
    }
}
