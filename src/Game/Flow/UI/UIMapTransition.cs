using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The map-transition screen.</summary>
public sealed class UIMapTransition : Component
{
    public void Initialize()
    {
        // Not built yet: the loading bar of the next map; the game scene is loaded at once.
        SceneManager.LoadScene(SceneNames.MainScene);
    }
}
