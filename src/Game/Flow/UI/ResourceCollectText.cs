/*
 * Fills a freshly spawned label with a collected item's amount and icon, then floats it up by 100
 * over one second and deactivates it.
 */
using System.Numerics;
using OstrelTools.Extentions;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A floating "+amount" label for a collected item.</summary>
public sealed class ResourceCollectText : Component
{
    /// <summary>Indexed by the kind's value.</summary>
    public List<string> ResourcesSpites = new();
    public Image? ResourceImage;
    public TextLabel? ResourceAmountText;

    public void Initialize(CollectableObject collectableObject)
    {
        if (ResourceAmountText is not null) ResourceAmountText.Value = "+" + collectableObject.CollectRewardAmount.LargeIntToString();
        var kind = (int)collectableObject.CollectableObjectType;
        // A kind whose value lies past the end of the list leaves the image's sprite as it is:
        // three entries cover values 0 to 2.
        if (ResourceImage is not null && kind < ResourcesSpites.Count) ResourceImage.Sprite = ResourcesSpites[kind];
        Transform.MoveYTo(Transform.Position.Y + 100f, 1f).OnComplete(() => GameObject.SetActive(false));
    }
}
