/*
 * Dresses two existing store panels, the gun store and the medic station, by building their
 * objects in code and filling in the fields of the component passed in. Both start with Frame,
 * which adds the canvas, the dimmer and the titled box with its close button; everything else is
 * parented to that box. Gun upgrade rows are built at once, while medic rows come from a template
 * that runs MedicRow for each copy. Both kinds of row share Pips for the level marks and Purchase
 * for the buttons.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The store panels: the gun store's carousel, buy area and upgrade rows.</summary>
internal static class StoreLook
{
    public const int StoreOrder = 20;

    private static readonly Color Cream = Color.FromHex("#F7F4EE");
    private static readonly Color Ink = Color.FromHex("#2B2B2B");
    private static readonly Color Green = Color.FromHex("#3E9E5B");
    private static readonly Color Purple = Color.FromHex("#7A4FC2");
    private static readonly Color Red = Color.FromHex("#D9534F");
    private static readonly Color Grey = Color.FromHex("#9A9A9A");
    private static readonly Color Gold = Color.FromHex("#F2B430");
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// Expects a store whose GunUIPropertyControllers list already exists, because rows are
    /// appended to it. A second call on the same store would add another canvas, box and pair of
    /// rows.
    /// </summary>
    public static void DressGunStore(GunStoreUI store)
    {
        var box = Frame(store.GameObject, "商店", new Vector2(900f, 560f), store.CloseUI);
        store.menu = box.GameObject;
        // Read after Frame has placed the box, so it records the resting height; read before that,
        // it would hold some other value.
        store.menuOrjinPosY = box.Transform.Position.Y;
        // The side cards are 220 x 0.75 = 165 wide and the middle one 220, which leaves 87.5
        // between neighbours. The arrows at 420 reach 448, just inside the box's half width of
        // 450.
        store.PreviousButton = Slot(box.Transform, "PreviousButton", new Vector2(-280f, 90f), 0.75f);
        store.CurrentButton = Slot(box.Transform, "CurrentButton", new Vector2(0f, 90f), 1f);
        store.NextButton = Slot(box.Transform, "NextButton", new Vector2(280f, 90f), 0.75f);
        store.LeftArrow = Filled(box.Transform, "LeftArrow", new Vector2(-420f, 90f), new Vector2(56f, 90f), Ink, "<", store.OnLeftArrowTap).GameObject;
        store.RightArrow = Filled(box.Transform, "RightArrow", new Vector2(420f, 90f), new Vector2(56f, 90f), Ink, ">", store.OnRightArrowTap).GameObject;

        var unlock = Group(box.Transform, "UnlockObject", new Vector2(0f, -170f));
        store.UnlockObject = unlock;
        // The gold and rewarded buttons share one spot, so only one should be active at a time.
        // Their text is passed empty to stop Filled adding a label; the separate captions, shifted
        // 20 to the right to make room for the gold icon, are kept on the store to be written
        // later.
        store.BuyButton = Filled(unlock.Transform, "BuyButton", Vector2.Zero, new Vector2(260f, 80f), Green, "", null);
        store.txt_gold = Caption(store.BuyButton.Transform, new Vector2(20f, 0f));
        store.goldImage = UiLooks.Image(store.BuyButton.Transform, "GoldIcon", "Icons/gold", Color.White);
        store.goldImage.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-80f, 0f), new Vector2(44f, 44f));
        store.RewardedButton = Filled(unlock.Transform, "RewardedButton", Vector2.Zero, new Vector2(260f, 80f), Purple, "", null);
        store.txt_rewardedGold = Caption(store.RewardedButton.Transform, new Vector2(20f, 0f));

        var upgrade = Group(box.Transform, "UpgradeObject", new Vector2(0f, -150f));
        store.UpgradeObject = upgrade;
        store.GunUIPropertyControllers.Add(Row(upgrade.Transform, "FireRateRow", "射速", GunDataUpgradeProperties.FireRate, 30f));
        store.GunUIPropertyControllers.Add(Row(upgrade.Transform, "DamageRow", "伤害", GunDataUpgradeProperties.Damage, -70f));
    }

    public static void DressMedic(MedicUI medic)
    {
        var box = Frame(medic.GameObject, "医疗站", new Vector2(860f, 460f), medic.CloseUI);
        medic.menu = box.GameObject;
        medic.menuOrjinPosY = box.Transform.Position.Y;
        var content = Group(box.Transform, "Content", new Vector2(0f, -30f));
        // Group creates a rectangle of only 10 by 10, so it is enlarged for the layout. Two medic
        // rows of 110 with a spacing of 20 take 240 of the 260; a third would need 370.
        content.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800f, 260f);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        medic.ContentParent = content.Transform;
        medic.MedicUIPropertyControllerTemplate = new Template("MedicRow", MedicRow);
    }

    /// <summary>
    /// Runs once per row made from the template, so each row gets its own controller and its own
    /// set of pips and buttons.
    /// </summary>
    private static void MedicRow(GameObject row)
    {
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(800f, 110f);
        var controller = row.AddComponent<MedicUIPropertyController>();
        controller.Icon = UiLooks.Image(row.Transform, "Icon", null, Color.White);
        controller.Icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-360f, 0f), new Vector2(60f, 60f));
        controller.HealthDataName = UiLooks.Text(row.Transform, "Name", "", 30f, Ink, TextAnchor.MiddleLeft);
        controller.HealthDataName.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-230f, 18f), new Vector2(180f, 40f));
        controller.ValueText = UiLooks.Text(row.Transform, "Value", "", 26f, Green, TextAnchor.MiddleLeft);
        controller.ValueText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-230f, -20f), new Vector2(180f, 36f));
        Pips(row.Transform, -90f, 40f, new Vector2(32f, 28f), controller.LevelFillImages);
        // The tap is bound to this row's controller, so the controller has to be added before the
        // buttons are made. Only the rewarded button is wired here; the gold one is handed over
        // without a handler.
        var (buy, buyText, rewarded, rewardedText, max) = Purchase(row.Transform, "RewardedGroup", 250f, controller.OnRewardButtonTap);
        (controller.ButtonGroup, controller.UpgradeButton, controller.UpgradeAmountText) = (buy.GameObject, buy, buyText);
        (controller.RewardedGroup, controller.RewardUpgradeAmountText, controller.MaxLevelGroup) = (rewarded, rewardedText, max);
    }

    /// <summary>Five level pips, each a grey slot under the fill that shows once the level is reached.</summary>
    private static void Pips(Transform row, float x0, float step, Vector2 size, List<GameObject> fills)
    {
        // Fills are appended from left to right, so index 0 belongs to the first level. With x0 =
        // -90 and step = 40, the fourth pip (i = 3) stands at 30. Each fill is created after its
        // slot to cover it, and all five start active.
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector2(x0 + step * i, 0f);
            UiLooks.Image(row, "Pip" + i, "panel", Grey).RectTransform.Place(new Vector2(0.5f, 0.5f), at, size);
            var fill = UiLooks.Image(row, "PipFill" + i, "panel", Green);
            fill.RectTransform.Place(new Vector2(0.5f, 0.5f), at, size);
            fills.Add(fill.GameObject);
        }
    }

    /// <summary>The gold button, the rewarded button and the "max" look, one over the other.</summary>
    private static (Button Buy, TextLabel BuyText, GameObject Rewarded, TextLabel RewardedText, GameObject Max) Purchase(Transform row, string rewardedName, float x, Action rewardedTap)
    {
        // All three looks stay active here, so the row's controller has to choose which one shows.
        // The returned objects are the ones to switch, and the two captions start empty.
        var buy = Filled(row, "ButtonGroup", new Vector2(x, 0f), new Vector2(200f, 64f), Green, "", null);
        var rewarded = Filled(row, rewardedName, new Vector2(x, 0f), new Vector2(200f, 64f), Purple, "", rewardedTap);
        var max = Group(row, "MaxLevelGroup", new Vector2(x, 0f));
        UiLooks.Text(max.Transform, "Max", "MAX", 32f, Green);
        return (buy, Caption(buy.Transform, Vector2.Zero), rewarded.GameObject, Caption(rewarded.Transform, Vector2.Zero), max);
    }

    /// <summary>
    /// The dimmer and the box both take raycasts, so taps beside the buttons do not pass to what
    /// lies behind. Tapping the dimmer does not close the panel; the close button is the only part
    /// given the close action.
    /// </summary>
    private static Image Frame(GameObject panel, string title, Vector2 size, Action close)
    {
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortingOrder = StoreOrder;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var dim = UiLooks.Image(panel.Transform, "Dimmer", null, Dim);
        dim.RaycastTarget = true;
        dim.RectTransform.Stretch(0f);
        var box = UiLooks.Image(panel.Transform, "Box", "panel", Cream);
        box.RaycastTarget = true;
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var caption = UiLooks.Text(box.Transform, "Title", title, 44f, Ink);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(size.X - 140f, 60f));
        // Half the size less 44 puts the button near the top-right corner: in a 900 by 560 box its
        // centre is (406, 236), level with the title.
        var x = Filled(box.Transform, "CloseButton", new Vector2(size.X / 2f - 44f, size.Y / 2f - 44f), new Vector2(60f, 60f), Red, "X", close);
        x.GameObject.Name = "CloseButton";
        return box;
    }

    /// <summary>
    /// Builds one gun card, with scale applied to its sizes, offsets and fonts: at 0.75 the card is
    /// 165 by 150. The frame's margin and the name's height of 40 stay unscaled. Creation order
    /// decides what covers what, so the name and unlock text, made after the lock shade, are not
    /// dimmed.
    /// </summary>
    private static GunButton Slot(Transform parent, string name, Vector2 at, float scale)
    {
        var face = UiLooks.Image(parent, name, "panel", Color.White);
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(220f * scale, 200f * scale));
        var slot = face.GameObject.AddComponent<GunButton>();
        var frame = UiLooks.Image(face.Transform, "Frame", "panel", Gold);
        frame.RectTransform.Stretch(-6f);
        slot.Frame = frame.GameObject;
        var unlocked = Group(face.Transform, "UnlockGroup", Vector2.Zero);
        slot.GunImage = UiLooks.Image(face.Transform, "GunImage", null, Color.White);
        slot.GunImage.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f * scale), new Vector2(140f * scale, 90f * scale));
        // Over the picture, so a gun not reached yet shows dimmed.
        var locked = Group(face.Transform, "LockGroup", Vector2.Zero);
        // The shade stretches to its parent, so without this it would cover only the group's
        // default 10 by 10.
        locked.GetComponent<RectTransform>()!.Stretch(0f);
        UiLooks.Image(locked.Transform, "Shade", "panel", new Color(0f, 0f, 0f, 0.45f)).RectTransform.Stretch(0f);
        slot.UnlockGroup = unlocked;
        slot.LockGroup = locked;
        slot.GunName = UiLooks.Text(face.Transform, "GunName", "", 28f * scale, Ink);
        slot.GunName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f * scale), new Vector2(200f * scale, 40f));
        // Along the card's top edge, clear of the picture.
        slot.ToUnlockText = UiLooks.Text(face.Transform, "ToUnlockText", "", 20f * scale, Color.White);
        slot.ToUnlockText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f * scale), new Vector2(210f * scale, 36f * scale));
        slot.ToUnlockText.OutlineWidth = 0.2f;
        return slot;
    }

    /// <summary>
    /// Pips run from -170 to 6 and the purchase button covers 100 to 300, so a sixth pip at 50
    /// would still fit but a seventh at 94 would not.
    /// </summary>
    private static GunUIPropertyController Row(Transform parent, string name, string caption, GunDataUpgradeProperties property, float y)
    {
        var row = Group(parent, name, new Vector2(0f, y));
        var controller = row.AddComponent<GunUIPropertyController>();
        controller.GunDataUpgradeProperty = property;
        UiLooks.Text(row.Transform, "Name", caption, 32f, Ink, TextAnchor.MiddleLeft).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-300f, 0f), new Vector2(160f, 50f));
        Pips(row.Transform, -170f, 44f, new Vector2(36f, 30f), controller.LevelFillImages);
        var (buy, buyText, rewarded, rewardedText, max) = Purchase(row.Transform, "RewardButtonGroup", 200f, controller.OnRewardedButtonTap);
        (controller.ButtonGroup, controller.UpgradeButton, controller.UpgradeAmountText) = (buy.GameObject, buy, buyText);
        (controller.RewardButtonGroup, controller.RewardUpgradeAmountText, controller.MaxLevelGroup) = (rewarded, rewardedText, max);
        return controller;
    }

    /// <summary>
    /// Serves as a pivot more than a box: children are placed from its centre and may extend well
    /// beyond its small rectangle, and one SetActive call switches them together.
    /// </summary>
    private static GameObject Group(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), at, new Vector2(10f, 10f));
        return go;
    }

    private static TextLabel Caption(Transform parent, Vector2 at)
    {
        var label = UiLooks.Text(parent, "Caption", "", 32f, Color.White);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(180f, 60f));
        return label;
    }

    /// <summary>
    /// Empty text makes no label, for buttons that get a Caption instead, and a null tap leaves the
    /// button without a listener. The lambda adapts the Action to the delegate type the click event
    /// expects.
    /// </summary>
    private static Button Filled(Transform parent, string name, Vector2 at, Vector2 size, Color color, string text, Action? tap)
    {
        var face = UiLooks.Image(parent, name, "panel", color);
        face.RaycastTarget = true;
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), at, size);
        var button = face.GameObject.AddComponent<Button>();
        if (text.Length > 0) UiLooks.Text(face.Transform, "Label", text, 34f, Color.White).RectTransform.Stretch(4f);
        if (tap is not null) button.OnClick.AddListener(() => tap());
        return button;
    }
}
