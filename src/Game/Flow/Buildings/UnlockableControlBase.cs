using System.Collections;
using System.Numerics;
using OstrelTools.Extentions;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The payment area of one building level: a price bubble and, while the player stands still in its trigger, a
/// routine that takes carried items one at a time. An item costs the player at take-off and lowers the saved
/// remaining price when it lands; the area completes the level when nothing is owed.
/// </summary>
public class UnlockableControlBase : Component
{
    public const float StartDelay = 0.25f;
    public const float SpawnInterval = 0.1f;
    public const float FlightSeconds = 0.25f;
    public const float JumpPower = 7.5f;
    private const float BubbleScaleUp = 1.15f;
    private const float BubbleScaleSeconds = 0.25f;
    private const float RowScale = 0.75f;

    /// <summary>The caption before the level being bought, counted from 1.</summary>
    public const string LevelCaption = "等级 ";

    private static readonly int KindCount = Enum.GetValues<CollectableObjectType>().Length;

    public UnlockableObjectBase? unlockableObjectBase;

    /// <summary>Entry k is the row of kind k.</summary>
    public List<PriceTextGroup> PriceTextGroups = new();
    public GameObject? UnlockTextCanvas;
    public GameObject? GroundLabel;
    public Transform? DefaultTextGroupParent;
    public Transform? CanvasTransform;
    public Transform? BigLayoutTransform;
    public Transform? SmallLayoutTransform;
    public Transform? GroupParent;
    public TextLabel? BigBubbleNameText;
    public TextLabel? SmallBubbleNameText;
    public TextLabel? LevelSmallText;
    public TextLabel? LevelBigText;
    public WorldText? GroundText;
    public BoxCollider? triggerColl;
    public Image? SmallLabelImage;
    public Image? BigLabelImage;
    public Color[] LevelLabelColor = [];
    public string ObjectName = string.Empty;
    public Transform? CurrentLabelImage;

    /// <summary>The items of each kind that left a carried stack for this area and have not landed yet.</summary>
    private readonly int[] inFlight = new int[KindCount];

    /// <summary>The entries of a running payment: a kind and the items this payment still intends to take.</summary>
    public sealed class PriceData
    {
        public CollectableObjectType CollectableObjectType;
        public int Amount;
    }

    public UnlockableObjectData? objectData => unlockableObjectBase?.ObjectData;

    /// <summary>Items of <paramref name="kind"/> on their way into this area.</summary>
    public int InFlight(CollectableObjectType kind) => inFlight[(int)kind];

    protected override void OnCreate()
    {
        UnlockTextCanvas?.SetActive(false);
        triggerColl = GetComponent<BoxCollider>();
    }

    protected override void OnStart()
    {
        var scale = Brannock.RemoteData.IS_CAMERA_CROSS ? 0.04f : 0.052f;
        if (CanvasTransform is not null) CanvasTransform.LocalScale = new Vector3(scale);
    }

    public virtual void Initialize(UnlockableObjectBase building)
    {
        unlockableObjectBase = building;
        SetPriceTexts();
        var data = building.ObjectData;
        if (data.IsUnlock) GroundLabel?.SetActive(false);
        else if (building.IsUnlockTextEnable) UnlockTextCanvas?.SetActive(true);
    }

    public virtual void SetLevelLabel(bool isSmall)
    {
        var badge = isSmall ? SmallLabelImage : BigLabelImage;
        var caption = isSmall ? LevelSmallText : LevelBigText;
        CurrentLabelImage = badge?.Transform;
        if (unlockableObjectBase is MapTransitionArea or ZoneUnlockable)
        {
            if (badge is not null) badge.Enabled = false;
            caption?.GameObject.SetActive(false);
            return;
        }
        var data = objectData;
        if (data is null) return;
        var level = data.Level;
        if (badge is not null && level + 1 >= 0 && level + 1 < LevelLabelColor.Length) badge.Color = LevelLabelColor[level + 1];
        if (caption is not null) caption.Value = LevelCaption + (level + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public virtual void SetObjectName() { }

    public virtual void ShowObjectName(bool isSmall)
    {
        SetObjectName();
        var text = isSmall ? SmallBubbleNameText : BigBubbleNameText;
        if (text is not null) text.Value = ObjectName;
    }

    /// <summary>The first drawing of the bubble.</summary>
    public virtual void SetPriceTexts()
    {
        var data = objectData;
        if (data is null) return;
        ParkAllRows();
        var price = data.PriceOf(data.Level + 1);
        if (price is null) return;
        var small = SetPrice(price.PriceInfos) == 1;
        ChooseLayout(small);
        ShowObjectName(small);
        SetLevelLabel(small);
        foreach (var entry in price.PriceInfos)
        {
            var row = Row(entry.CollectableObjectType);
            if (row?.CollactableGroup is null) continue;
            row.CollactableGroup.SetActive(true);
            var remaining = data.GetUnlockPrice(entry.CollectableObjectType);
            if (remaining <= 0)
            {
                row.CollactableGroup.SetActive(false);
                continue;
            }
            PlaceRow(row, remaining, small);
        }
    }

    /// <summary>1 for a price of fewer than two kinds, else the number of its kinds with nothing left to pay.</summary>
    public virtual int SetPrice(List<PriceInfo> price) => PaidKinds(price);

    protected int PaidKinds(List<PriceInfo> price)
    {
        if (price.Count < 2) return 1;
        var data = objectData!;
        var paid = 0;
        foreach (var entry in price)
        {
            if (data.GetUnlockPrice(entry.CollectableObjectType) == 0) paid++;
        }
        return paid;
    }

    /// <summary>Redraws the bubble after each item.</summary>
    public virtual void UpdatePriceTexts()
    {
        var data = objectData;
        if (data is null) return;
        ParkAllRows();
        if (data.IsReachFinalLevel) return;
        var price = data.PriceOf(data.Level + 1);
        if (price is null) return;
        var small = PaidKinds(price.PriceInfos) == 1;
        ChooseLayout(small);
        CurrentLabelImage = (small ? SmallLabelImage : BigLabelImage)?.Transform;
        ShowObjectName(small);
        SetLevelLabel(small);
        var layout = small ? null : GroupParent?.GameObject.GetComponent<VerticalLayoutGroup>();
        if (layout is not null) layout.Enabled = false;
        foreach (var entry in price.PriceInfos)
        {
            // What is owed once the items in the air have landed is saved; the label counts down as they land.
            var remaining = data.GetUnlockPrice(entry.CollectableObjectType) + inFlight[(int)entry.CollectableObjectType];
            if (entry.Amount <= 0 || remaining <= 0) continue;
            var row = Row(entry.CollectableObjectType);
            if (row?.CollactableGroup is null) continue;
            row.CollactableGroup.SetActive(true);
            PlaceRow(row, remaining, small);
        }
        if (layout is not null) layout.Enabled = true;
    }

    private PriceTextGroup? Row(CollectableObjectType kind) => (int)kind < PriceTextGroups.Count ? PriceTextGroups[(int)kind] : null;

    private void ParkAllRows()
    {
        foreach (var row in PriceTextGroups)
        {
            if (row.CollactableGroup is null) continue;
            row.CollactableGroup.SetActive(false);
            if (DefaultTextGroupParent is not null) row.CollactableGroup.Transform.SetParent(DefaultTextGroupParent, worldPositionStays: false);
        }
    }

    private void ChooseLayout(bool small)
    {
        SmallLayoutTransform?.GameObject.SetActive(small);
        BigLayoutTransform?.GameObject.SetActive(!small);
        GroupParent = small ? SmallLayoutTransform : BigLayoutTransform;
    }

    private void PlaceRow(PriceTextGroup row, int remaining, bool small)
    {
        if (row.UnlockAmountText is not null) row.UnlockAmountText.Value = remaining.LargeIntToString();
        var t = row.CollactableGroup!.Transform;
        if (GroupParent is not null) t.SetParent(GroupParent, worldPositionStays: false);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(RowScale);
        t.LocalPosition = small ? new Vector3(0f, -1f, 0f) : Vector3.Zero;
    }

    /// <summary>Starts a payment: the player's trigger calls it while the player stands still in the area.</summary>
    public virtual void PayMoney(PlayerDetectionNPayment playerDetection) => StartRoutine(PaymentRoutine(playerDetection));

    private IEnumerator PaymentRoutine(PlayerDetectionNPayment playerDetection)
    {
        var data = objectData;
        var price = data?.PriceOf(data.Level + 1);
        if (data is null || price is null) yield break;
        // Paid in full before its last items landed (the run ended in between): the purchase completes now.
        if (data.IsPaymentCompleted() && TotalInFlight() == 0)
        {
            PaymentCompleted();
            yield break;
        }
        // Kinds are paid from the last price entry to the first.
        var plan = new List<PriceData>(price.PriceInfos.Count);
        var budget = 0;
        for (var i = price.PriceInfos.Count - 1; i >= 0; i--)
        {
            var kind = price.PriceInfos[i].CollectableObjectType;
            var remaining = data.GetUnlockPrice(kind);
            if (remaining <= 0) continue;
            plan.Add(new PriceData { CollectableObjectType = kind, Amount = remaining });
            budget += remaining;
        }
        yield return new WaitForSeconds(StartDelay);
        var completed = false;
        var holder = ActorManager.Instance?.Player?.PlayerResourceHolder;
        var resources = ResourceManager.Instance;
        if (holder is null || resources is null) yield break;
        var taken = 0;
        var lastTakeOff = float.NegativeInfinity;
        while (taken < budget && !playerDetection.IsWalking)
        {
            if (Time.ScaledTime - lastTakeOff > SpawnInterval)
            {
                var entry = NextEntry(plan, data, resources);
                if (entry is null) yield break;
                var kind = entry.CollectableObjectType;
                var item = holder.GetStackObject(kind);
                if (item is null) yield break;
                HapticManager.GenerateHaptic(HapticManager.HapticType.LightImpact);
                // The item leaves the stack and lowers the price in one frame, so one commit saves both: a run
                // that ends while it flies loses nothing. The flight only shows it.
                resources.GetResource(kind)!.ResourceAmount -= 1;
                var owed = data.GetUnlockPrice(kind);
                if (owed > 0) data.SaveUnlockPrice(kind, owed - 1);
                entry.Amount--;
                Launch(item, kind, () => completed = true);
                taken++;
                lastTakeOff = Time.ScaledTime;
                if (completed) yield break;
            }
            yield return null;
        }
    }

    // The first entry still intended, held by the player, and still owed: the saved price already counts the
    // items in the air.
    private static PriceData? NextEntry(List<PriceData> plan, UnlockableObjectData data, ResourceManager resources)
    {
        foreach (var entry in plan)
        {
            var kind = entry.CollectableObjectType;
            if (entry.Amount <= 0 || (resources.GetResource(kind)?.ResourceAmount ?? 0) <= 0) continue;
            if (data.GetUnlockPrice(kind) <= 0) continue;
            return entry;
        }
        return null;
    }

    private int TotalInFlight()
    {
        var total = 0;
        foreach (var n in inFlight) total += n;
        return total;
    }

    private void Launch(GameObject item, CollectableObjectType kind, Action onCompleted)
    {
        inFlight[(int)kind]++;
        var landed = false;
        item.Transform.SetParent(null, worldPositionStays: true);
        item.Transform.JumpTo(Transform.Position, JumpPower, 1, FlightSeconds)
            .OnComplete(() =>
            {
                landed = true;
                inFlight[(int)kind]--;
                Land(item, kind, onCompleted);
            })
            .OnKill(() =>
            {
                if (!landed) inFlight[(int)kind]--;
            });
    }

    private void Land(GameObject item, CollectableObjectType kind, Action onCompleted)
    {
        if (kind is CollectableObjectType.Log or CollectableObjectType.Scrap) item.GetComponent<Outline>()?.SetOutlineMaterial(false);
        var data = objectData;
        if (data is not null && data.GetUnlockPrice(kind) != UnlockableObjectData.FinalLevelPrice)
        {
            UpdatePriceTexts();
            // The purchase is shown complete once its last item is in.
            if (data.IsPaymentCompleted() && TotalInFlight() == 0)
            {
                PaymentCompleted();
                onCompleted();
            }
        }
        ResourcesObjectPooling.Instance?.AddObjectToPool(item);
    }

    public virtual void PaymentCompleted()
    {
        var building = unlockableObjectBase;
        if (building is null) return;
        if (building.ObjectData.Level == -1) GroundLabel?.SetActive(false);
        var trigger = ActorManager.Instance?.Player?.playerDetectionNPayment;
        if (trigger is not null && triggerColl is not null) trigger.SetNullBubbleObj(triggerColl);
        building.CompletePayment();
        if (!building.ObjectData.IsDependOnMainBuilding) UpdatePriceTexts();
    }

    /// <summary>Enlarges the price bubble while the player is in the area.</summary>
    public virtual void DoBubbleScale(bool isActive)
    {
        if (GroupParent is null) return;
        GroupParent.ScaleTo(isActive ? BubbleScaleUp : 1f, BubbleScaleSeconds);
    }
}
