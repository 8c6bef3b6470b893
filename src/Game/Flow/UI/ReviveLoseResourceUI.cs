/*
 * Fills one row with an icon and a culture-independent count; ReviveUI activates the row before
 * calling Init, for a resource whose saved amount is above zero.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>One row of the revive screen's loss list.</summary>
public sealed class ReviveLoseResourceUI : Component
{
    public Image? resourceIcon;
    public TextLabel? resourceCountText;

    public void Init(string icon, int count)
    {
        if (resourceIcon is not null) resourceIcon.Sprite = icon;
        if (resourceCountText is not null) resourceCountText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
