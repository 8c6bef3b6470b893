using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The head-up display's resource counters: one per kind, made at the start step, and the icons that fly from the
/// world into a counter before the amount is credited. A flight cut short (a reload, a map change) still credits.
/// </summary>
public sealed class ResourcesUI : Component
{
    public const float FlightSeconds = 0.3f;

    public Template? resourceUIAmountGroupTemplate;
    public Transform? resourceUIAmountGroupParent;
    public readonly List<ResourceUIAmountGroup> resourceUIAmountGroups = new();
    public Template? ResourceCollectTextTemplate;
    public GoldUI? GoldUI;
    public float textSpawnTimer = 0.2f;
    public float textSpawnTime;
    public Camera? camera;

    private readonly List<Tween> flights = new();

    protected override void OnStart()
    {
        camera = Camera.Main;
        SpawnResourceUIAmountGroups();
    }

    protected override void OnDestroy()
    {
        // Each killed flight credits what it carried.
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            if (i < flights.Count) flights[i].Kill();
        }
    }

    public void SpawnResourceUIAmountGroups()
    {
        var resources = ResourceManager.Instance;
        if (resources is null || resourceUIAmountGroupTemplate is null) return;
        ResourceUIAmountGroup? ammo = null;
        foreach (var data in resources.GetAllResources)
        {
            var go = Instantiate(resourceUIAmountGroupTemplate, resourceUIAmountGroupParent ?? Transform);
            var group = go.GetComponent<ResourceUIAmountGroup>()!;
            group.Initialize(data);
            resourceUIAmountGroups.Add(group);
            go.Name = data.PreferenceKey + "Group";
            if (data.CollectableObjectType == CollectableObjectType.Ammo) ammo = group;
        }
        ammo?.Transform.SetAsLastSibling();
    }

    public ResourceUIAmountGroup? Counter(CollectableObjectType kind)
    {
        foreach (var group in resourceUIAmountGroups)
        {
            if (group.ResourceData?.CollectableObjectType == kind) return group;
        }
        return null;
    }

    /// <summary>An ammunition icon flies into its counter; the amount is credited on arrival, on real time.</summary>
    public void AmmoImageMovement(int ammoAmount, Vector3 worldPos)
    {
        var ammo = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        if (ammo is null) return;
        var counter = Counter(CollectableObjectType.Ammo);
        var icon = TakeAmmoIcon();
        var rect = icon?.GetComponent<RectTransform>();
        if (counter is null || icon is null || rect is null)
        {
            ammo.ResourceAmount += ammoAmount;
            return;
        }
        rect.PlaceAtWorldPoint(worldPos, camera);
        var target = counter.resourceImage?.RectTransform ?? counter.GameObject.GetComponent<RectTransform>()!;
        var credit = new OneCredit(() => ammo.ResourceAmount += ammoAmount);
        Fly(rect, target.ScreenPosition, credit, () =>
        {
            ReturnAmmoIcon(icon);
            counter.Punch();
        });
    }

    /// <summary>Moves <paramref name="icon"/> to <paramref name="screenTarget"/>; the credit is paid on arrival, or when the flight is cut short.</summary>
    internal void Fly(RectTransform icon, Vector2 screenTarget, OneCredit credit, Action arrived)
    {
        Tween? flight = null;
        flight = icon.ScreenMoveTo(screenTarget, FlightSeconds).SetRealTime()
            .OnComplete(() =>
            {
                credit.Pay();
                arrived();
            })
            .OnKill(() =>
            {
                credit.Pay();
                flights.Remove(flight!);
            });
        flights.Add(flight);
    }

    // The icons live in the bullet pool's icon pool; one in flight sits under this panel.
    private GameObject? TakeAmmoIcon()
    {
        var icon = BulletObjectPolling.Instance?.GetAmmoIcon();
        icon?.Transform.SetParent(Transform, worldPositionStays: false);
        return icon;
    }

    private static void ReturnAmmoIcon(GameObject icon)
    {
        if (IsNull(icon)) return;
        var pool = BulletObjectPolling.Instance;
        if (pool is null) Destroy(icon);
        else pool.AddAmmoIcon(icon);
    }

    /// <summary>Shows a floating "+amount" label for a collected item, at most one per <see cref="textSpawnTimer"/>.</summary>
    public void OnResourceCollect(CollectableObject collectableObject)
    {
        if (Time.ScaledTime <= textSpawnTime || ResourceCollectTextTemplate is null) return;
        var label = Instantiate(ResourceCollectTextTemplate, Transform);
        var shift = EngineRuntime.Current.Random.Next(-10, 10);
        label.Transform.LocalPosition += new Vector3(shift, 0f, 0f);
        label.GetComponent<ResourceCollectText>()?.Initialize(collectableObject);
        textSpawnTime = Time.ScaledTime + textSpawnTimer;
    }

    /// <summary>An amount that is credited once, whichever of arrival or a cut-short flight comes first.</summary>
    internal sealed class OneCredit(Action credit)
    {
        private bool paid;

        public bool Paid => paid;

        public void Pay()
        {
            if (paid) return;
            paid = true;
            credit();
        }
    }
}
