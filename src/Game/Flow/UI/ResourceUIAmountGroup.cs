/*
 * Keeps one counter in step with its ResourceData. ResourcesUI calls Initialize on each counter it
 * spawns; from then on the data's update event runs SetUI, which rewrites the text and icon and
 * decides visibility, until OnDestroy unsubscribes.
 */
using OstrelTools.Extentions;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>One resource counter: the kind's icon and its short amount, shown while the player holds any.</summary>
public sealed class ResourceUIAmountGroup : Component
{
    private static readonly System.Numerics.Vector3 PunchScale = new(0.2f);

    public TextLabel? resourceAmountText;
    public Image? resourceImage;
    public Tween? punch;

    public ResourceData? ResourceData { get; private set; }

    public void Initialize(ResourceData resourceData)
    {
        ResourceData = resourceData;
        resourceData.OnResourceUpdate += SetUI;
        // The event only reports later changes, so the current amount has to be drawn here.
        SetUI();
    }

    public void SetUI()
    {
        var data = ResourceData;
        if (data is null) return;
        var amount = data.ResourceAmount;
        if (resourceAmountText is not null) resourceAmountText.Value = amount.LargeIntToString();
        if (resourceImage is not null) resourceImage.Sprite = data.ResourceIcon;
        // Ammunition stays on show once the first was granted, even at 0.
        var shown = data.CollectableObjectType == CollectableObjectType.Ammo && DataManager.IsAmmoShown || amount > 0;
        if (GameObject.ActiveSelf != shown) GameObject.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        if (ResourceData is not null) ResourceData.OnResourceUpdate -= SetUI;
    }

    public void Punch()
    {
        // Calls during a running punch are dropped, so two icons landing within 0.2 s give one
        // bounce.
        if (punch is not null && punch.IsPlaying) return;
        punch = Transform.PunchScale(PunchScale, 0.2f, 10, 1f);
    }
}
