/*
 * Builds the rewarded-offer interface in code and returns one UIRewarded component with its
 * references filled in. Build runs Dress through a template; Dress puts two canvases under the
 * root, one for the edge buttons and one for the pop-ups, and stores what each builder returns on
 * that component. The builders only create, place and connect objects: no tap handler is attached
 * here, and the buttons go out bare to the components that receive them. GlowImage and Row are
 * templates, whose callbacks fill a new object when they are instantiated.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The reward offers of the head-up display, on a canvas of their own under the router's rewarded container:
/// the four reward buttons down the right edge (each slides out to the right when used), the power-mode
/// countdown, the kick-start pop-up and the wall-upgrade pop-up in the middle.
/// </summary>
public static class RewardedLook
{
    /// <summary>
    /// The store canvases sort at 20, between these two orders, so the edge buttons lie below an
    /// open store and the pop-ups above it. Moving either value past 20 changes that layering.
    /// </summary>
    public const int RewardedOrder = 15;
    public const int PopUpOrder = 35;

    private static readonly Color Ink = Color.FromHex("#2B2B2B");
    private static readonly Color Cream = Color.FromHex("#F7F4EE");
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Green = Color.FromHex("#3E9E5B");
    private static readonly Color Grey = Color.FromHex("#8A8F94");
    private static readonly Color Orange = Color.FromHex("#F2B430");
    private static readonly Color Red = Color.FromHex("#D9534F");
    private static readonly Color Purple = Color.FromHex("#7B5BD6");
    private static readonly Color Blue = Color.FromHex("#2F80C8");
    private static readonly Color Brown = Color.FromHex("#A8743F");

    /// <summary>
    /// Built as a scene root of its own before the router takes it in: the container must hide its offers at
    /// once, not after the router has hidden it and the first offer has already been made.
    /// </summary>
    public static UIRewarded Build()
    {
        // The component is only in hand inside the template callback, so the closure carries it
        // out. This relies on Instantiate running the callback before it returns; otherwise the
        // null-forgiving return would pass null to the caller.
        UIRewarded? made = null;
        EngineObject.Instantiate(new Template("RewardedUI", g => made = Dress(g)));
        return made!;
    }

    /// <summary>
    /// The component sits on the root, above both canvases, so deactivating that object hides
    /// buttons and pop-ups together. Its properties are assigned after AddComponent, so code that
    /// runs while it is being added sees them unset.
    /// </summary>
    private static UIRewarded Dress(GameObject root)
    {
        var canvas = CanvasObject(root.Transform, "RewardedCanvas", RewardedOrder);
        var rewarded = root.AddComponent<UIRewarded>();

        // The four buttons stand at heights 150, 20, -110 and -240: a step of 130 for boxes 110
        // tall, which leaves a gap of 20. A taller button or a smaller step eats into that gap.
        var power = Button<UIPowerModeRw>(canvas.Transform, "PowerModeRw", 150f, Red, "POWER", hand: true);
        // The countdown hangs from the button's root, not from its sliding part, so it stays put
        // when the face moves away. At -100 from the right edge of a box 200 wide, it lands on the
        // button's centre.
        var timerBack = Img(power.Transform, "RwTimer", new Color(0f, 0f, 0f, 0.7f), "panel");
        timerBack.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(150f, 56f));
        timerBack.RaycastTarget = false;
        var timerText = Text(timerBack.Transform, "TimerText", 34f, Orange);
        timerText.RectTransform.Stretch(0f);
        var timer = timerBack.GameObject.AddComponent<RwTimer>();
        timer.TimerText = timerText;
        timerBack.GameObject.SetActive(false);
        power.RwTimer = timer;
        rewarded.PowerModeRw = power;

        rewarded.UIUpgradeCapacityRw = Button<UIUpgradeCapacityRw>(canvas.Transform, "UpgradeCapacityRw", 20f, Purple, "+1 STACK", hand: false);
        rewarded.GetAmmoRw = Button<UIGetAmmoRw>(canvas.Transform, "GetAmmoRw", -110f, Blue, "+100 AMMO", hand: false);
        rewarded.WallUpgradeRw = Button<UIWallUpgradeRw>(canvas.Transform, "WallUpgradeRw", -240f, Brown, "WALLS UP", hand: false);

        var popUps = CanvasObject(root.Transform, "RewardedPopUps", PopUpOrder);
        rewarded.KickStartPopUp = KickStart(popUps.Transform);
        rewarded.WallUpgradePopUp = WallPopUp(popUps.Transform);
        return rewarded;
    }

    /// <summary>A reward button at height <paramref name="y"/> on the right edge: its face slides, the rest stays.</summary>
    private static T Button<T>(Transform canvas, string name, float y, Color color, string caption, bool hand) where T : UIRewardedButtonBase, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(canvas, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(new Vector2(1f, 0.5f), new Vector2(-110f, y), new Vector2(200f, 110f));
        go.AddComponent<UIClearOfTarget>();

        // The root keeps the place on screen while this child carries what slides: face, caption,
        // icon and hand. Anything parented to the root instead stays behind.
        var part = new GameObject("MoveablePart");
        part.Transform.SetParent(go.Transform, worldPositionStays: false);
        var partRect = part.AddComponent<RectTransform>();
        partRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 100f));
        var face = Img(part.Transform, "RwButton", color, "panel");
        face.RectTransform.Stretch(0f);
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<UIButtonTouchDisabler>();
        var label = Text(face.Transform, "Caption", 30f, Color.White);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(180f, 50f));
        label.Value = caption;

        // Anchored to the top of a face 100 high, the icon is centred 50 - 22 = 28 above the
        // middle, over the caption at -10. Raycasts are off so that a tap on it reaches the
        // button.
        var icon = Img(face.Transform, "RwIcon", Cream, "panel");
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(70f, 30f));
        icon.RaycastTarget = false;
        var play = Text(icon.Transform, "Play", 22f, Ink);
        play.RectTransform.Stretch(0f);
        play.Value = "▶ AD";

        face.GameObject.AddComponent<RewardButtonGlowEffect>();

        // Added once the parts it refers to exist. TutoHandObj is assigned only when a hand is
        // asked for; on the other buttons it keeps the type's own default.
        var component = go.AddComponent<T>();
        component.MoveablePart = partRect;
        component.RwButton = button;
        component.RwIconObj = icon.GameObject;
        if (hand)
        {
            var tap = Img(part.Transform, "TutoHand", Orange, "circle");
            tap.RectTransform.Place(new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(64f, 64f));
            tap.RaycastTarget = false;
            var free = Text(tap.Transform, "Free", 20f, Ink);
            free.RectTransform.Stretch(0f);
            free.Value = "FREE";
            tap.GameObject.AddComponent<UIRewardedTutorialHand>();
            component.TutoHandObj = tap.GameObject;
        }
        return component;
    }

    /// <summary>
    /// Lays a full-screen shade under a centred panel. The level text and the gift rows start
    /// empty; the component receives the label, the rows' parent and the Row template instead.
    /// </summary>
    private static UIKickStartPopUp KickStart(Transform parent)
    {
        var go = new GameObject("KickStartPopUp");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<RectTransform>().Stretch(0f);
        var back = Img(go.Transform, "PanelBG", Dim, null);
        back.RectTransform.Stretch(0f);
        var panel = Img(go.Transform, "Panel", Cream, "panel");
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 420f));
        var title = Text(panel.Transform, "Title", 36f, Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 50f));
        title.Value = "开局礼包";
        var level = Text(panel.Transform, "LevelText", 28f, Grey);
        level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(560f, 40f));

        var rows = new GameObject("ResourceParent");
        rows.Transform.SetParent(panel.Transform, worldPositionStays: false);
        rows.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(560f, 140f));
        // With rows 120 wide, four gifts take 4 x 120 + 3 x 16 = 528 of the 560 available; a fifth
        // would need 664.
        var layout = rows.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        var get3x = Filled(panel.Transform, "Get3xButton", new Vector2(0.5f, 0f), new Vector2(-135f, 70f), Green, "▶ x3");
        var take = Filled(panel.Transform, "TakeItButton", new Vector2(0.5f, 0f), new Vector2(135f, 70f), Grey, "Take it");

        var popUp = go.AddComponent<UIKickStartPopUp>();
        popUp.KickStartSO = new UIKickStartSO { KickStartInfo = GameAssets.KickStart(), ResourceTemplate = Row };
        popUp.ResourceParent = rows.Transform;
        popUp.LevelText = level;
        popUp.Get3xButton = get3x;
        popUp.TakeItButton = take;
        popUp.PanelBG = back;
        return popUp;
    }

    /// <summary>The band of light a reward button sweeps across its face.</summary>
    public static readonly Template GlowImage = new("RewardButtonGlow", g =>
    {
        g.AddComponent<RectTransform>().SizeDelta = new Vector2(46f, 100f);
        var image = g.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 0.92f, 0.55f);
        image.RaycastTarget = false;
    });

    /// <summary>One gift row: the kind's icon over its amount.</summary>
    public static readonly Template Row = new("KickStartRow", g =>
    {
        // In a row 130 high, the icon takes 2 to 78 from the top and the amount 88 to 128, so a
        // larger icon soon runs into the text.
        g.AddComponent<RectTransform>().SizeDelta = new Vector2(120f, 130f);
        var icon = Img(g.Transform, "Icon", Color.White, null);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(76f, 76f));
        icon.PreserveAspect = true;
        var amount = Text(g.Transform, "AmountText", 32f, Ink);
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(120f, 40f));
        var row = g.AddComponent<UIKickStartResource>();
        row.Icon = icon;
        row.AmountText = amount;
    });

    /// <summary>
    /// There is no shade here, so the root is only as large as the panel and the rest of the screen
    /// stays uncovered. Title and buttons are siblings of the panel image and are created after it,
    /// which keeps them on top.
    /// </summary>
    private static UIWallUpgradePopUp WallPopUp(Transform parent)
    {
        var go = new GameObject("WallUpgradePopUp");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 320f));
        var panel = Img(go.Transform, "PanelImage", Cream, "panel");
        panel.RectTransform.Stretch(0f);
        var title = Text(go.Transform, "Title", 34f, Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(520f, 60f));
        title.Value = "Upgrade every wall?";
        var free = Filled(go.Transform, "FreeUpButton", new Vector2(0.5f, 0f), new Vector2(-130f, 70f), Green, "▶ Free");
        var no = Filled(go.Transform, "NoThanksButton", new Vector2(0.5f, 0f), new Vector2(130f, 70f), Grey, "No thanks");
        var popUp = go.AddComponent<UIWallUpgradePopUp>();
        popUp.PanelImage = panel;
        popUp.FreeUpButton = free;
        popUp.NoThanksButton = no;
        return popUp;
    }

    /// <summary>
    /// The size is fixed at 230 by 80, so the callers' positions set the gap: centres at -135 and
    /// 135 leave 40 between the buttons, and -130 and 130 leave 30.
    /// </summary>
    private static Button Filled(Transform parent, string name, Vector2 anchor, Vector2 position, Color color, string text)
    {
        var face = Img(parent, name, color, "panel");
        face.RectTransform.Place(anchor, position, new Vector2(230f, 80f));
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<UIButtonTouchDisabler>();
        var caption = Text(face.Transform, "Caption", 32f, Color.White);
        caption.RectTransform.Stretch(4f);
        caption.Value = text;
        return button;
    }

    private static GameObject CanvasObject(Transform parent, string name, int order) => HudLook.CanvasObject(parent, name, order);

    private static Image Img(Transform parent, string name, Color color, string? sprite) => HudLook.Img(parent, name, color, sprite);

    /// <summary>
    /// Labels from here start empty; callers set Value afterwards where the wording is known at
    /// build time.
    /// </summary>
    private static TextLabel Text(Transform parent, string name, float size, Color color) => UiLooks.Text(parent, name, string.Empty, size, color);
}
