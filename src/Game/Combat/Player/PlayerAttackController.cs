/*
 * Decides each frame whether the player shoots, swings the axe or rests, and shows the matching
 * tool, ring and animation. The target comes from the list of PlayerTargetArea, while the list
 * filled by this component's own triggers drives the target ring and the choice of tool. OnUpdate
 * picks the target and sets IsAttacking and isCloseAttack; only a gun attack then goes on to
 * RunFireTimer, which fires. Zone changes, zombie deaths and ammunition updates arrive as events,
 * subscribed in OnStart and released in OnDestroy.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The player's automatic combat: each frame the nearest living zombie around is shot with the equipped gun
/// or, when no shot is possible, met with the axe once it is close; the fire timer shows its reload ring.
/// </summary>
public sealed class PlayerAttackController : Component
{
    /// <summary>
    /// Fire periods up to this many seconds show no reload ring.
    /// </summary>
    private const float RingReloadFrom = 0.5f;
    private const float RingFadeSeconds = 0.3f;

    public PlayerShooting? PlayerShooting { get; private set; }
    public PlayerAxeAttack? PlayerAxeAttack { get; private set; }
    public PlayerTargetArea? PlayerTargetArea { get; private set; }
    /// <summary>
    /// Zombies inside this component's trigger, each listed once. Death, leaving the trigger or
    /// CheckAIList removes them.
    /// </summary>
    public readonly List<AIActor> aiActorsInCollider = new();
    /// <summary>
    /// Scratch list refilled by each GetClosestAIInRange call; a caller must not keep it past the
    /// next call.
    /// </summary>
    public readonly List<AIActor> aiActorsInRange = new();
    public bool IsAttacking;
    public Animator? playerAnim;
    public bool isCloseAttack;
    /// <summary>The target ring on the ground around the player.</summary>
    public GameObject? targetAreaSprite;
    /// <summary>
    /// Master switch, turned off by PlayerActor.Die and on again by Revive; while it is off,
    /// OnUpdate only idles.
    /// </summary>
    public bool IsShootingEnable = true;
    public bool IsShootAnimActive;
    public PlayerActor? playerActor;
    public PlayerAnimatorController? playerAnimatorController;
    public PlayerCutter? playerCutter;
    public PlayerTool? playerTool;
    public ResourceData? ammoResourceData;
    public AIActor? closestAI;
    /// <summary>
    /// Seconds counted towards the next shot.
    /// </summary>
    public float elapsedTime;

    /// <summary>
    /// The manager subscribed to, kept so that OnDestroy releases the same object.
    /// </summary>
    private ActorManager? subscribedHub;
    private Material? ringMaterial;
    private float ringAlpha = 1f;
    private Tween? ringFade;
    /// <summary>
    /// Direction of the last fade, which lets FadeRingIn tell a fade in that may go on from a fade
    /// out it must replace.
    /// </summary>
    private bool ringFadingIn;

    /// <summary>A shot is possible: ammunition (or the endless-ammunition reward, or the arrow gun 0) and a gun.</summary>
    public bool canShoot
    {
        get
        {
            var gun = DataManager.GunId;
            // Before OnStart has fetched the resource, the ammunition counts as 0.
            var ammo = ammoResourceData?.ResourceAmount ?? 0;
            // With 0 ammunition, gun 0 still shoots and gun 2 needs the reward; gun -1 cannot
            // shoot even with ammunition.
            return (ammo > 0 || GamePlayManager.Instance is { IsInfAmmoRwEnable: true } || gun == 0) && gun != -1;
        }
    }

    protected override void OnCreate()
    {
        playerActor = GetComponentInParent<PlayerActor>(includeInactive: true);
        playerTool = GetComponentInParent<PlayerTool>(includeInactive: true);
        playerCutter = playerActor?.GetComponentInChildren<PlayerCutter>(includeInactive: true);
        playerAnim = playerCutter?.anim ?? playerActor?.GetComponentInChildren<Animator>(includeInactive: true);
        playerAnimatorController = playerActor?.GetComponentInChildren<PlayerAnimatorController>(includeInactive: true);
        PlayerAxeAttack = GetComponent<PlayerAxeAttack>();
        PlayerShooting = GetComponent<PlayerShooting>();
        // Comes last because Init receives the shooting and axe components found just above.
        PlayerTargetArea = GetComponentInChildren<PlayerTargetArea>(includeInactive: true)?.Init(PlayerShooting, PlayerAxeAttack, this);
    }

    protected override void OnStart()
    {
        ammoResourceData = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        // The ring fades on its own copy of the material; its authored alpha is how it looks when shown.
        if (targetAreaSprite?.GetComponentInChildren<ShapeRenderer>(includeInactive: true) is { } ring)
        {
            ringMaterial = ring.UseOwnMaterial();
            // Has to be read before the first fade, which changes this same alpha.
            ringAlpha = ringMaterial.Color.A;
        }
        if (playerActor is not null)
        {
            // Handlers run in the order they were added: the tools are set first, then
            // OnZoneChanged adjusts the ring and may correct the tools.
            playerActor.OnCheckWhetherPlayerInZone += SetGunOrAxeToPlayer;
            playerActor.OnCheckWhetherPlayerInZone += OnZoneChanged;
        }
        subscribedHub = ActorManager.Instance;
        if (subscribedHub is not null) subscribedHub.OnAIDie += RemoveAIFromList;
        if (ammoResourceData is not null) ammoResourceData.OnResourceUpdate += OnAmmoUpdateHandler;
        IsShootingEnable = true;
    }

    protected override void OnDestroy()
    {
        if (playerActor is not null)
        {
            playerActor.OnCheckWhetherPlayerInZone -= SetGunOrAxeToPlayer;
            playerActor.OnCheckWhetherPlayerInZone -= OnZoneChanged;
        }
        if (subscribedHub is not null) subscribedHub.OnAIDie -= RemoveAIFromList;
        if (ammoResourceData is not null) ammoResourceData.OnResourceUpdate -= OnAmmoUpdateHandler;
    }

    private void OnZoneChanged(bool inZone) => SetActiveTargetRange(!inZone);

    private void OnAmmoUpdateHandler()
    {
        // Reacts only when the amount reaches 0. With gun 0 or the endless reward canShoot stays
        // true, so outside the safe zone the gun then remains in hand.
        if (ammoResourceData is { ResourceAmount: 0 }) SetActiveTargetRange(false);
    }

    /// <summary>
    /// Without a player actor the player counts as inside, the stricter case for shooting.
    /// </summary>
    private bool PlayerInZone => playerActor?.IsActorInZone ?? true;

    protected override void OnUpdate()
    {
        var area = PlayerTargetArea;
        if (!IsShootingEnable || area is null || area.aiActorsInCollider.Count == 0)
        {
            Idle();
            playerActor?.CanvasObj?.SetActive(false);
            IsShootAnimActive = false;
            SetAnimator();
            return;
        }

        // Read once, so that the range and the branches below work from the same answer within a
        // frame.
        var shoot = canShoot;
        // Both ranges are compared with squared distances: the fallback of 10 reaches about 3.16
        // units and the axe's 2 about 1.41.
        var range = shoot ? PlayerShooting?.AttackRange ?? 10f : PlayerAxeAttack?.AttackRange ?? 2f;
        var inRange = area.GetClosestAIInRange(range);
        closestAI = inRange is null ? null : inRange[0];

        if (closestAI is not null)
        {
            // The safe-zone rule: from inside, only a zombie that is also inside may be shot; from
            // outside, any target may. When no shot is allowed and a shooting animation is still
            // active, neither branch runs and the attack flags keep their last values.
            if (shoot && (!PlayerInZone || closestAI.IsActorInZone))
            {
                playerActor?.playerSpineController?.SetTarget(closestAI.Transform);
                IsAttacking = true;
                playerCutter?.ToolObj?.SetActive(false);
                SetActiveTargetRange(true);
                isCloseAttack = false;
                area.AllAIsInRangeFollowsPlayer();
            }
            else if (!IsShootAnimActive)
            {
                var d = Vector3.DistanceSquared(closestAI.Transform.Position, Transform.Position);
                // Needed again because the target may have been picked with the longer gun range,
                // as when the player stands in the safe zone with a loaded gun and the zombie is
                // outside.
                if (d < (PlayerAxeAttack?.AttackRange ?? 2f))
                {
                    IsAttacking = true;
                    PlayerAxeAttack?.Attack(closestAI);
                    isCloseAttack = true;
                    // The gun is hidden during an axe attack; the shooting branch shows it again
                    // through SetActiveTargetRange.
                    PlayerShooting?.currentGun3d?.GameObject.SetActive(false);
                }
                else
                {
                    // Out of the axe's reach and not to be shot (the safe-zone rule): no attack goes on, so a
                    // player who steps into the safe zone stops firing at a zombie outside it.
                    IsAttacking = false;
                    isCloseAttack = false;
                    if (PlayerShooting is not null) PlayerShooting.isAttacking = false;
                    PlayerAxeAttack?.FinishAttack();
                }
            }
        }
        else if (!IsShootAnimActive)
        {
            // With a usable gun and merely no target, the gun stays as it is.
            if (!shoot) PlayerShooting?.currentGun3d?.GameObject.SetActive(false);
            Idle();
        }

        // The reload ring belongs to the gun alone, so resting or using the axe hides it and ends
        // the shooting animation state.
        if (!IsAttacking || isCloseAttack)
        {
            IsShootAnimActive = false;
            playerActor?.CanvasObj?.SetActive(false);
        }
        else
        {
            RunFireTimer();
        }
        SetAnimator();
    }

    private void Idle()
    {
        IsAttacking = false;
        if (PlayerShooting is not null) PlayerShooting.isAttacking = false;
        PlayerAxeAttack?.FinishAttack();
        playerActor?.playerSpineController?.SetTarget(null);
    }

    private void SetAnimator()
    {
        if (playerAnim is null) return;
        playerAnim.SetBool("IsAttacking", IsAttacking);
        playerAnim.SetBool("isCloseAttack", isCloseAttack);
    }

    /// <summary>
    /// Counts up to the gun's fire period, then fires and starts from 0. With a period of 1 and
    /// frames of 0.3 seconds the timer reads 0.3, 0.6, 0.9 and fires at 1.2; the extra 0.2 is not
    /// carried over. At 0.6 the ring is 60 percent full.
    /// </summary>
    private void RunFireTimer()
    {
        elapsedTime += Time.DeltaTime;
        var period = PlayerShooting?.currentGunData?.GetCurrentFireRateAmount() ?? 1f;
        var ring = playerActor?.CanvasObj;
        if (elapsedTime >= period)
        {
            elapsedTime = 0f;
            PlayerShooting?.Attack(closestAI);
        }
        else if (period > RingReloadFrom)
        {
            ring?.SetActive(true);
            if (playerActor?.FillImage is { } fill) fill.FillAmount = Mathf.Clamp01(elapsedTime / period);
        }
        else
        {
            ring?.SetActive(false);
        }
    }

    /// <summary>
    /// Looks at this component's own list, so zombies beyond its trigger do not count.
    /// </summary>
    private bool AnyZombieInZone()
    {
        for (var i = 0; i < aiActorsInCollider.Count; i++)
        {
            if (aiActorsInCollider[i].IsActorInZone) return true;
        }
        return false;
    }

    /// <summary>Shows or hides the target ring and hands the player's hands to the gun or the axe.</summary>
    public void SetActiveTargetRange(bool isActive)
    {
        var shoot = canShoot;
        var inZone = PlayerInZone;
        var zombieInZone = AnyZombieInZone();
        var gun = PlayerShooting?.currentGun3d;
        if (isActive)
        {
            // Drawing the gun follows the same zone rule as shooting, but any listed zombie inside
            // is enough here. If it fails inside the zone, only the ring goes; outside the zone
            // nothing changes.
            if (shoot && (!inZone || zombieInZone))
            {
                gun?.GameObject.SetActive(true);
                playerTool?.AxeTool?.SetActive(false);
                FadeRingIn();
            }
            else if (inZone)
            {
                FadeRingOut();
            }
            return;
        }
        var cutting = playerActor?.playerDetectionNPayment?.isCutting ?? false;
        // The axe returns when no shot is possible, while cutting, or in a safe zone without
        // zombies. With a zombie inside the zone and a usable gun only the ring fades, and outside
        // the zone both gun and ring stay.
        if (!shoot || cutting || (inZone && !zombieInZone))
        {
            gun?.GameObject.SetActive(false);
            playerTool?.AxeTool?.SetActive(true);
            FadeRingOut();
        }
        else if (inZone)
        {
            FadeRingOut();
        }
    }

    // Asked every frame while shooting: a ring already showing or on its way in is left as it is.
    private void FadeRingIn()
    {
        if (targetAreaSprite is null) return;
        // With an authored alpha of 0.6, a ring caught fading out at 0.3 passes this test and
        // fades back up from there, while one already at 0.6 returns here. Without a material,
        // being switched on is enough.
        if (targetAreaSprite.ActiveSelf && (ringFadingIn && ringFade is { IsActive: true } || ringMaterial is null || ringMaterial.Color.A >= ringAlpha)) return;
        // The running fade out must end first, as its completion would switch the ring off.
        ringFade?.Kill();
        targetAreaSprite.SetActive(true);
        if (ringMaterial is null) return;
        ringFadingIn = true;
        ringFade = ringMaterial.FadeTo(ringAlpha, RingFadeSeconds);
    }

    private void FadeRingOut()
    {
        if (targetAreaSprite is null) return;
        ringFade?.Kill();
        ringFadingIn = false;
        // Without a material there is nothing to fade, and a hidden ring needs no fade, so the
        // object is switched off at once.
        if (ringMaterial is null || !targetAreaSprite.ActiveSelf)
        {
            targetAreaSprite.SetActive(false);
            return;
        }
        // The local copy ties the completion to the object checked above, even if the public field
        // changes during the fade.
        var ring = targetAreaSprite;
        ringFade = ringMaterial.FadeTo(0f, RingFadeSeconds).OnComplete(() => ring.SetActive(false));
    }

    /// <summary>On every safe-zone event: the axe inside (or with nothing to shoot), the gun outside.</summary>
    public void SetGunOrAxeToPlayer(bool isAxe)
    {
        var shoot = canShoot;
        // The two conditions are opposites, so one tool is shown and the other hidden: outside
        // with no possible shot, isAxe is false but the axe still appears.
        playerTool?.AxeTool?.SetActive(isAxe || !shoot);
        PlayerShooting?.currentGun3d?.GameObject.SetActive(!isAxe && shoot);
    }

    /// <summary>Drops a zombie from the own list, ending the attacks whose range is now empty.</summary>
    public void RemoveAIFromList(AIActor aIActor)
    {
        // Deaths are reported for zombies that were never listed too; those must not end a current
        // attack.
        if (!aiActorsInCollider.Remove(aIActor)) return;
        if (aiActorsInCollider.Count == 0) SetActiveTargetRange(false);
        if (GetClosestAIInRange(PlayerShooting?.AttackRange ?? 10f) is null)
        {
            if (PlayerShooting is not null) PlayerShooting.isAttacking = false;
            IsAttacking = false;
        }
        if (GetClosestAIInRange(PlayerAxeAttack?.AttackRange ?? 2f) is null)
        {
            PlayerAxeAttack?.FinishAttack();
            IsAttacking = false;
        }
    }

    /// <summary>Drops, from the last to the first, every listed zombie whose object is inactive.</summary>
    public void CheckAIList()
    {
        // Counting down is needed because the call removes entry i: going up, removing the first
        // of two inactive zombies would move the second to index 0 and skip it.
        for (var i = aiActorsInCollider.Count - 1; i >= 0; i--)
        {
            if (!aiActorsInCollider[i].GameObject.ActiveInHierarchy) RemoveAIFromList(aiActorsInCollider[i]);
        }
    }

    /// <summary>The own list's zombies within the squared <paramref name="range"/>, in list order; null when none.</summary>
    public List<AIActor>? GetClosestAIInRange(float range)
    {
        aiActorsInRange.Clear();
        var from = Transform.Position;
        for (var i = 0; i < aiActorsInCollider.Count; i++)
        {
            // With a range of 10, a zombie 3 units away (9) is included and one 3.2 units away
            // (10.24) is not.
            if (Vector3.DistanceSquared(aiActorsInCollider[i].Transform.Position, from) < range) aiActorsInRange.Add(aiActorsInCollider[i]);
        }
        return aiActorsInRange.Count > 0 ? aiActorsInRange : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zombie = other.GetComponent<AIActor>();
        // A zombie listed twice would survive a single Remove, so repeated entries are turned
        // away.
        if (zombie is null || aiActorsInCollider.Contains(zombie)) return;
        aiActorsInCollider.Add(zombie);
        if (canShoot) SetActiveTargetRange(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var zombie = other.GetComponent<AIActor>();
        // Leaving the trigger is handled like a death, including the end of attacks left without a
        // target in range.
        if (zombie is not null) RemoveAIFromList(zombie);
    }
}
