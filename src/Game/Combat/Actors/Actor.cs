using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// Base of every fighting character: health against a maximum, a health bar, damage with a blood effect and a
/// death that follows a lethal hit once the bar has run down (0.25 s later, once however many hits).
/// </summary>
public class Actor : Component
{
    private const float BarSeconds = 0.25f;
    private const float BloodSeconds = 3f;

    public Animator? animator;

    private int maxHealthValue;
    private float healthValue;
    private bool isActorInZone;

    public bool IsDead;

    public Template? BloodParticleTemplate;
    public GameObject? HealthBar;
    public Image? HealthBarFill;
    public Image? WhiteHealthBarFill;

    public event Action? OnDisableMovement;

    public virtual int maxHealth
    {
        get => maxHealthValue;
        set => maxHealthValue = value;
    }

    public virtual float health
    {
        get => healthValue;
        set => healthValue = value;
    }

    public virtual bool IsActorInZone
    {
        get => isActorInZone;
        protected set => isActorInZone = value;
    }

    protected override void OnCreate() => animator = GetComponentInChildren<Animator>(includeInactive: true);

    protected override void OnEnable() { }

    protected override void OnUpdate() { }

    public virtual void TakeDamage(int damage, Vector3 hitPoint, bool isPlayerHit)
    {
        health = Math.Clamp(health - damage, 0f, Math.Max(maxHealth, 0));
        SpawnBlood(hitPoint);
        var target = maxHealth > 0 ? Mathf.Clamp01(health / maxHealth) : 0f;
        if (HealthBarFill is { } fill && !IsNull(fill))
        {
            Tweens.To(() => fill.FillAmount, v => fill.FillAmount = v, target, BarSeconds)
                .SetTarget(fill)
                .OnComplete(() => DieIfLethal(isPlayerHit));
        }
        else
        {
            // No bar to wait for: the same delay, so a lethal hit still kills once.
            Tweens.To(() => 0f, _ => { }, 1f, BarSeconds).SetTarget(this).OnComplete(() => DieIfLethal(isPlayerHit));
        }
    }

    private void DieIfLethal(bool isPlayerHit)
    {
        if (IsNull(this)) return;
        if (health <= 0f && !IsDead) Die(isPlayerHit);
    }

    private void SpawnBlood(Vector3 hitPoint)
    {
        if (BloodParticleTemplate is null) return;
        var parent = ParticleManager.Instance?.Transform;
        var blood = Instantiate(BloodParticleTemplate, parent);
        blood.Transform.Position = hitPoint;
        Destroy(blood, BloodSeconds);
    }

    public virtual void Die(bool isPlayerKill)
    {
        IsDead = true;
        animator?.SetTrigger("Death");
        HealthBar?.SetActive(false);
        DeactivateMovement(false);
    }

    public virtual void DeactivateMovement(bool willBeIdle) => OnDisableMovement?.Invoke();

    public virtual void ActivateMovement() { }
}
