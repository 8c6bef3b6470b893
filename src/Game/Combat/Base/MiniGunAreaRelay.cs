using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>Passes the stand-still trigger's events to the gun: the trigger stays on the ground while the gun turns.</summary>
public sealed class MiniGunAreaRelay : Component
{
    public MiniGunController? Gun;

    protected override void OnTriggerEnter(Collider other) => Gun?.AreaEntered(other);

    protected override void OnTriggerExit(Collider other) => Gun?.AreaLeft(other);
}
