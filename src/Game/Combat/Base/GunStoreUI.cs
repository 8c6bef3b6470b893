using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The gun store panel.</summary>
public sealed class GunStoreUI : Component
{
    public void SetCurrentGunIndex()
    {
        // Not built yet: moving the carousel to the next gun.
    }
}
