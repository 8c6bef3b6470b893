using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// A block of free items fenced off by a small wall. Standing still in front of it fills a radial bar and plays
/// a rewarded video; a watched video sinks the wall and the items can be collected. The last item taken locks
/// and refills the pile <see cref="ActivateDuration"/> seconds later.
/// </summary>
public class LockAdAreaControl : Component
{
    public const string Placement = "locked_rewarded";
    public const string PlayerTag = "Player";
    public const float FillSeconds = 0.32f;
    public const float WallSeconds = 0.5f;
    public const float OpenWallY = -1.5f;
    public const float ColumnSpacing = 2.5f;

    public bool isPlayerInArea;
    public float ActivateDuration;
    public GameObject? CanvasObj;
    public Image? FillImage;
    public NavMeshObstacle? nmObstacle;
    public Transform? WallTransform;
    public Transform? offsetPoint;
    public GameObject? GlowParticleObj;
    public GameObject? AdImage;
    public readonly List<CollectableObject> LockedObjectList = new();
    public Image? BubbleIcon;
    public TextLabel? AmountText;
    public int AmountX;
    public int AmountY;
    public int AmountZ;
    public CollectableObjectType CollectableObjectType;

    private Tween? fillTween;
    private bool isLocked;
    private PlayerActor? revivalSource;
    private bool walkAfterRevival;

    /// <summary>Locked with the wall up (from one frame after a lock until a watched video).</summary>
    public bool IsLocked => isLocked;

    protected override void OnStart()
    {
        AdImage?.SetActive(true);
        WatchRevivals();
        LockArea();
    }

    protected void WatchRevivals()
    {
        if (revivalSource is not null) return;
        revivalSource = ActorManager.Instance?.Player;
        if (revivalSource is not null) revivalSource.OnPlayerRevive += NoteRevival;
    }

    protected override void OnDestroy()
    {
        if (revivalSource is not null) revivalSource.OnPlayerRevive -= NoteRevival;
        revivalSource = null;
    }

    // A revival switches the player's colliders back on where they fell, which enters the trigger again with the
    // player standing: that is no request for a video, so the pile waits for a step before a stand-still counts again.
    private void NoteRevival() => walkAfterRevival = true;

    /// <summary>Locks and refills the pile one frame later.</summary>
    public void LockArea() => StartRoutine(LockRoutine());

    private IEnumerator LockRoutine()
    {
        yield return null;
        CanvasObj?.SetActive(true);
        GlowParticleObj?.SetActive(true);
        WallTransform?.LocalMoveYTo(0f, WallSeconds);
        if (FillImage is not null) FillImage.FillAmount = 0f;
        ControlNMhObstacle(true);
        FillLockArea();
        SetOwnCollider(true);
        isLocked = true;
    }

    private void FillLockArea()
    {
        var pool = ResourcesObjectPooling.Instance;
        if (BubbleIcon is not null && pool is not null) BubbleIcon.Sprite = pool.GetDesiredIcon(CollectableObjectType);
        // A second lock of a pile still holding items (the exit piles) would otherwise lay a second block over the first.
        ReturnListedItems(pool);
        if (pool is null) return;
        var origin = offsetPoint ?? Transform;
        for (var i = 0; i < AmountY; i++)
        {
            for (var j = 0; j < AmountZ; j++)
            {
                for (var k = 0; k < AmountX; k++)
                {
                    var item = pool.GetObjectFromPool(CollectableObjectType)?.GetComponent<CollectableObject>();
                    if (item is null) continue;
                    item.Transform.SetParent(pool.GarbageParent, worldPositionStays: true);
                    item.Transform.Position = origin.Position + j * origin.Forward + ColumnSpacing * k * origin.Right + i * origin.Up;
                    item.Transform.Rotation = Quaternion.Identity;
                    item.SetSilhoutteLayer(false);
                    LockedObjectList.Add(item);
                    UpdateBubbleText(LockedObjectList.Count);
                }
            }
        }
        ControlCollectableCollider(false);
    }

    private void ReturnListedItems(ResourcesObjectPooling? pool)
    {
        if (pool is not null)
        {
            foreach (var item in LockedObjectList)
            {
                if (!IsNull(item) && !item.isUnavaliable) pool.AddObjectToPool(item.GameObject);
            }
        }
        LockedObjectList.Clear();
    }

    /// <summary>Opens the pile: the wall sinks and the items can be collected.</summary>
    public void UnlockArea()
    {
        CanvasObj?.SetActive(false);
        GlowParticleObj?.SetActive(false);
        SetOwnCollider(false);
        isPlayerInArea = false;
        WallTransform?.LocalMoveYTo(OpenWallY, WallSeconds);
        ControlNMhObstacle(false);
        ControlCollectableCollider(true);
        isLocked = false;
    }

    public void SetRewarded() => UnlockArea();

    public virtual void RemoveCollectable(CollectableObject collectable)
    {
        if (!LockedObjectList.Remove(collectable)) return;
        UpdateBubbleText(LockedObjectList.Count);
        if (LockedObjectList.Count == 0) StartRoutine(RelockRoutine());
    }

    private IEnumerator RelockRoutine()
    {
        yield return new WaitForSeconds(ActivateDuration);
        LockArea();
    }

    public void UpdateBubbleText(int currentAmount)
    {
        if (AmountText is not null) AmountText.Value = currentAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ControlCollectableCollider(bool isEnable)
    {
        foreach (var item in LockedObjectList)
        {
            if (item.coll is not null) item.coll.Enabled = isEnable;
        }
    }

    public void ControlNMhObstacle(bool isEnable)
    {
        if (nmObstacle is not null) nmObstacle.Enabled = isEnable;
    }

    private void SetOwnCollider(bool isEnable)
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.Enabled = isEnable;
    }

    // The player's trigger sits on a child of the object tagged "Player".
    private static bool IsPlayer(Collider other)
    {
        for (var t = other.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(PlayerTag)) return true;
        }
        return false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        isPlayerInArea = true;
        StartRoutine(WaitForStandStill());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) isPlayerInArea = false;
    }

    private IEnumerator WaitForStandStill()
    {
        var movement = ActorManager.Instance?.Player?.GetComponent<PlayerMovement>();
        while (isPlayerInArea)
        {
            if (walkAfterRevival)
            {
                if (movement is not null && movement.IsWalking) walkAfterRevival = false;
            }
            else if (movement is null || !movement.IsWalking)
            {
                FillRadialBar();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The stand-still fill: full after 0.32 s plays the video; walking meanwhile eases it back to empty.</summary>
    public void FillRadialBar()
    {
        if (FillImage is null) return;
        var image = FillImage;
        Tweens.Kill(image);
        image.FillAmount = 0f;
        var movement = ActorManager.Instance?.Player?.GetComponent<PlayerMovement>();
        fillTween = image.FillTo(1f, FillSeconds)
            .OnUpdate(() =>
            {
                if (movement is null || !movement.IsWalking || fillTween is null) return;
                // Dropped to nothing at once the bar would only flicker; it runs back down as it came up.
                var cancelled = fillTween;
                fillTween = null;
                cancelled.Kill();
                image.FillTo(0f, FillSeconds);
            })
            .OnComplete(() =>
            {
                fillTween = null;
                image.FillAmount = 0f;
                RewardedManager.WatchRewardAd(Placement, SetRewarded, null, null);
            });
    }
}
