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

    // A hit every frame restarts these in place rather than starting a tween: the fight allocates nothing.
    private Glide barGlide;
    private float barFrom;
    private float barTo;
    private readonly List<PendingDeath> pendingDeaths = new(4);

    private struct PendingDeath
    {
        public Glide Clock;
        public bool IsPlayerHit;
    }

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
        barTo = maxHealth > 0 ? Mathf.Clamp01(health / maxHealth) : 0f;
        barGlide.Start(BarSeconds);
        // Each hit's check comes as its bar settles, so a lethal hit kills once however many follow it.
        var check = new PendingDeath { IsPlayerHit = isPlayerHit };
        check.Clock.Start(BarSeconds);
        pendingDeaths.Add(check);
    }

    /// <summary>Forgets the bar's run and the pending death checks (a pooled actor coming back).</summary>
    protected void ResetHitState()
    {
        barGlide.Stop();
        pendingDeaths.Clear();
    }

    protected override void OnLateUpdate()
    {
        if (barGlide.Step(out var t, out var begins) && HealthBarFill is { } fill && !IsNull(fill))
        {
            if (begins) barFrom = fill.FillAmount;
            var e = Ease.OutQuad.Evaluate(t);
            fill.FillAmount = barFrom * (1f - e) + barTo * e;
        }
        if (pendingDeaths.Count == 0) return;
        var kept = 0;
        for (var i = 0; i < pendingDeaths.Count; i++)
        {
            var check = pendingDeaths[i];
            if (check.Clock.Step(out _, out _) && !check.Clock.IsRunning)
            {
                if (health > 0f || IsDead) continue;
                // The later checks would find it dead already.
                pendingDeaths.Clear();
                Die(check.IsPlayerHit);
                return;
            }
            pendingDeaths[kept++] = check;
        }
        if (kept < pendingDeaths.Count) pendingDeaths.RemoveRange(kept, pendingDeaths.Count - kept);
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
