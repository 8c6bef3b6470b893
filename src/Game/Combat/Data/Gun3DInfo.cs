using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>Marks a gun model in the player's hands; bullets and the muzzle effect start at <see cref="FirePoint"/>.</summary>
public sealed class Gun3DInfo : Component
{
    public Transform? FirePoint;
}
