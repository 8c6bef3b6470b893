/*
 * Builds the banner's objects once, hidden, under the runner's transform, then only toggles or
 * destroys them. WebViewAds creates a strip when a creative has loaded, calls SetVisible with the
 * latest wanted state, and replaces the strip after Unload, which is final.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.CrossPromotion;

/// <summary>The banner web view: the creative's picture in a strip at the bottom centre of the window; a press is its click.</summary>
public sealed class WebViewBannerStrip
{
    public const string ObjectName = "Cross-promotion Banner";
    public const int SortingOrder = 29500;

    // Twice the 320 by 50 banner the cross-promotion asks for.
    public static readonly Vector2 Size = new(640f, 100f);

    private static readonly Color StripColor = Color.FromHex("#22303F");
    private readonly GameObject root;

    internal WebViewBannerStrip(string identifier, Texture? picture, Transform parent, Action click)
    {
        Identifier = identifier;
        root = PanelWidgets.Root(ObjectName, SortingOrder);
        root.Transform.SetParent(parent, worldPositionStays: false);
        var strip = PanelWidgets.Graphic<Image>(root.Transform, "Creative", picture is null ? StripColor : Color.White);
        strip.Picture = picture;
        // Anchor and pivot both sit at bottom centre, so the strip's lower edge meets the
        // window's; a centred pivot would put 50 of its 100 units below it.
        strip.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, Size, new Vector2(0.5f, 0f));
        strip.GameObject.AddComponent<Button>().OnClick.AddListener(click);
        if (picture is null)
        {
            var caption = PanelWidgets.Label(strip.Transform, "Caption", 26f, Color.White, TextAnchor.MiddleCenter);
            caption.RectTransform.Stretch(8f);
            // Keeps the caption from taking presses meant for the strip's button.
            caption.RaycastTarget = false;
            caption.Value = "Cross-promotion banner";
        }
        // Stays hidden until SetVisible, so a HideBanner call made during loading still holds.
        root.SetActive(false);
    }

    public string Identifier { get; }

    public bool IsVisible => root is { IsAlive: true, ActiveSelf: true };

    public bool IsUnloaded { get; private set; }

    public Image? Creative => root.IsAlive ? root.Transform.Find("Creative")?.GameObject.GetComponent<Image>() : null;

    internal void SetVisible(bool visible)
    {
        if (root.IsAlive) root.SetActive(visible);
    }

    internal void Unload()
    {
        // Set even if the root is already gone, because WebViewAds keeps this reference and checks
        // the flag before reusing or unloading it.
        IsUnloaded = true;
        if (root.IsAlive) EngineObject.Destroy(root);
    }
}
