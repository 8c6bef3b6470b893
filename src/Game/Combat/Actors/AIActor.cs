using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// A zombie's actor: its values from the current zone's enemy table, the power-mode bonus on the player's hits,
/// the gold coin and the death report, and the blows of its hands.
/// </summary>
public sealed class AIActor : Actor
{
    private const float BarGrowSeconds = 2f;
    private const float WhiteBarDelay = 0.25f;
    private const int PowerModeBonus = 10000;

    public bool IsBoss;
    public int _maxHealth = 100;
    public Transform? ShootingPoint;
    public Transform? LeftHitArm;
    public Transform? RightHitArm;
    public int currentDamageAmount;
    public int currentGoldAmount;
    public AIDetection? aiDetection;

    public event Action? OnDie;

    private AIMovement? movement;
    private Glide whiteGlide;
    private float whiteFrom;
    private float whiteTo;
    private readonly List<Collider> colliders = new();

    public override int maxHealth
    {
        get => _maxHealth;
        set => _maxHealth = value;
    }

    public override bool IsActorInZone => aiDetection?.IsZombieInZone ?? false;

    public bool isAtackingToPlayer => movement?.isAttackinToPlayer ?? false;

    protected override void OnCreate()
    {
        base.OnCreate();
        aiDetection = GetComponentInChildren<AIDetection>(includeInactive: true);
        movement = GetComponent<AIMovement>();
        // Colliders are fixed on the template: gathered once so that deaths and spawns do not search.
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        if (HealthBar is not null) HealthBar.Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        HealthBar?.SetActive(true);
        health = maxHealth;
        if (HealthBarFill is not null) HealthBarFill.FillAmount = 1f;
        if (WhiteHealthBarFill is not null) WhiteHealthBarFill.FillAmount = 1f;
        SetCollidersEnabled(true);
        IsDead = false;
        ResetHitState();
        whiteGlide.Stop();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (!whiteGlide.Step(out var t, out var begins) || WhiteHealthBarFill is not { } white || IsNull(white)) return;
        if (begins) whiteFrom = white.FillAmount;
        var e = Ease.OutQuad.Evaluate(t);
        white.FillAmount = whiteFrom * (1f - e) + whiteTo * e;
    }

    /// <summary>Takes the zombie's values from the current zone's enemy table.</summary>
    public void Initialize()
    {
        var row = FindRow(ZoneManager.Instance?.CurrentEnemyTable(), IsBoss);
        if (row is not null)
        {
            currentDamageAmount = row.Damage;
            currentGoldAmount = row.Gold;
            _maxHealth = row.Health;
        }
        health = maxHealth;
        if (HealthBarFill is not null) HealthBarFill.FillAmount = 1f;
        HealthBar?.Transform.ScaleTo(1f, BarGrowSeconds);
    }

    /// <summary>
    /// The first row of the zombie's kind. A table without one falls back to its last row (logged), so a zombie
    /// never fights with no damage; null only for a missing or empty table.
    /// </summary>
    internal static EnemySpawnInfo? FindRow(List<EnemySpawnInfo>? table, bool isBoss)
    {
        if (table is null || table.Count == 0)
        {
            EngineLog.Warning("The current zone has no enemy table; the zombie keeps its values.");
            return null;
        }
        for (var i = 0; i < table.Count; i++)
        {
            if (table[i].IsBoss == isBoss) return table[i];
        }
        EngineLog.Warning($"The current zone's enemy table has no {(isBoss ? "boss" : "normal")} row; its last row is used.");
        return table[^1];
    }

    public override void TakeDamage(int damage, Vector3 hitPoint, bool isPlayerHit)
    {
        if (isPlayerHit && GamePlayManager.Instance is { isPowerModeActivated: true }) damage += PowerModeBonus;
        base.TakeDamage(damage, hitPoint, isPlayerHit);
        // The white bar trails the red one: it starts from where it stands once its delay is over.
        whiteTo = maxHealth > 0 ? Mathf.Clamp01(health / maxHealth) : 0f;
        whiteGlide.Start(0.25f, WhiteBarDelay);
    }

    public override void Die(bool isPlayerKill)
    {
        base.Die(isPlayerKill);
        SetCollidersEnabled(false);
        ActorManager.Instance?.AIDie(this, isPlayerKill);
        if (ResourceObjectPooling.instance?.GetGold() is { } coin)
        {
            coin.Transform.Position = Transform.Position;
            coin.Transform.Rotation = Quaternion.Identity;
            coin.isTakeable = false;
            coin.value = currentGoldAmount;
            coin.Jump();
        }
        OnDie?.Invoke();
    }

    internal void SetCollidersEnabled(bool enabled)
    {
        for (var i = 0; i < colliders.Count; i++) colliders[i].Enabled = enabled;
    }

    /// <summary>A hand's blow from the attack clip; it lands only while the zombie is hitting the player.</summary>
    public void OnAIAttackWithAnimation(bool isLeft)
    {
        if (!isAtackingToPlayer) return;
        var player = ActorManager.Instance?.Player;
        if (player is null) return;
        var arm = isLeft ? LeftHitArm : RightHitArm;
        player.TakeDamage(currentDamageAmount, arm?.Position ?? Transform.Position, false);
    }
}
