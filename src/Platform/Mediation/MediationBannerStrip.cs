/*
 * Draws the banner and reports presses on it to the MediationSdk. The strip is built hidden with a
 * loading caption; the SDK then shows or hides it, and marks it filled once a simulated load falls
 * due while it is visible.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Mediation;

/// <summary>The banner of the desktop network: a strip at the bottom (or top) centre of the window; a press is the banner's click.</summary>
public sealed class MediationBannerStrip
{
    public const string ObjectName = "Mediation Banner";
    public const int SortingOrder = 29000;

    private static readonly Color StripColor = Color.FromHex("#2B3A55");
    private static readonly Color Ink = Color.FromHex("#F2F2F2");

    private readonly GameObject root;
    private readonly TextLabel caption;

    internal MediationBannerStrip(MediationSdk sdk, string adUnitIdentifier, BannerPosition position, Transform parent)
    {
        AdUnitIdentifier = adUnitIdentifier;
        root = PanelWidgets.Root(ObjectName, SortingOrder);
        root.Transform.SetParent(parent, worldPositionStays: false);
        var top = position == BannerPosition.TopCenter;
        var strip = PanelWidgets.Graphic<Image>(root.Transform, "Strip", StripColor);
        // The chosen edge is both the first and the last argument, (0.5, 1) for the top and (0.5,
        // 0) otherwise, and the offset stays zero.
        strip.RectTransform.Place(new Vector2(0.5f, top ? 1f : 0f), Vector2.Zero, new Vector2(728f, 90f), new Vector2(0.5f, top ? 1f : 0f));
        strip.GameObject.AddComponent<Button>().OnClick.AddListener(() => sdk.ClickBanner(AdUnitIdentifier));
        caption = PanelWidgets.Label(strip.Transform, "Caption", 26f, Ink, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch(8f);
        caption.RaycastTarget = false;
        caption.Value = "Loading banner…";
        // Hidden until ShowBanner, because creating a banner does not show it.
        root.SetActive(false);
    }

    public string AdUnitIdentifier { get; }

    public bool IsVisible => root is { IsAlive: true, ActiveSelf: true };

    public bool IsFilled { get; private set; }

    internal void SetVisible(bool visible)
    {
        // A destroyed root is skipped, so a late show or hide does nothing.
        if (root.IsAlive) root.SetActive(visible);
    }

    internal void SetFilled(bool filled)
    {
        if (IsFilled == filled) return;
        IsFilled = filled;
        caption.Value = "Banner ad · desktop stand-in";
    }
}
