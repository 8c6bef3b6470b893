using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>On the soldier's animated model: hands the attack clip's shot event to the soldier.</summary>
public sealed class TurretAIAnimatorController : Component
{
    public TurretAI? turretAI;

    protected override void OnCreate() => turretAI = GetComponentInParent<TurretAI>(includeInactive: true);

    public void OnShoot() => turretAI?.Fire();
}
