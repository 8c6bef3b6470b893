/*
 * Builds the in-game screens in code under the UIManager's own object. Build makes one canvas
 * shared by the pause button, level label and guidance arrow, gives the other screens a canvas
 * each, and stores in UIManager the components it keeps references to. The screen methods create
 * their objects through a few small helpers, then fill in the references of the component that
 * runs the screen. CanvasObject and Img serve other looks as well. Only the tutorial canvas, its
 * boost message and the real loading panel are switched off here; the rest is left active.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The head-up display's own screens, built under the interface router: the pause button and level label, the
/// safe-zone bar, the notice, the guidance arrow, the settings, revive and map-transition screens. Each screen
/// is a canvas of its own (1280x720 reference, scaled with the window) so the router shows and hides it whole.
/// </summary>
public static class HudLook
{
    /// <summary>
    /// Sorting orders of the canvases, where a higher one is drawn on top: notices cover the HUD,
    /// settings cover notices, and the map transition covers them all. The steps of 10 leave room
    /// for canvases built elsewhere, such as CircleLook at 25 and BuilderPanelLook at 36.
    /// </summary>
    public const int HudOrder = 10;
    public const int NoticeOrder = 20;
    public const int SettingsOrder = 30;
    public const int ReviveOrder = 40;
    public const int TransitionOrder = 50;

    private static readonly Color Ink = Color.FromHex("#2B2B2B");
    private static readonly Color Cream = Color.FromHex("#F7F4EE");
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Green = Color.FromHex("#3E9E5B");
    private static readonly Color Grey = Color.FromHex("#9A9A9A");
    private static readonly Color Orange = Color.FromHex("#F2B430");
    private static readonly Color Red = Color.FromHex("#D9534F");
    private static readonly Color Link = Color.FromHex("#1F6FB2");
    private static readonly Color Shade = Color.FromHex("#1E2A33");

    /// <summary>
    /// Call it once per UIManager, since each call adds a new set of canvases. The pause button,
    /// level label and notice are not stored in ui; they work through the components placed on
    /// their own objects. The lossRows value sets how many resource cells the revive screen gets.
    /// </summary>
    public static void Build(UIManager ui, int lossRows)
    {
        var root = ui.GameObject.Transform;
        var hud = CanvasObject(root, "HUD", HudOrder);
        Pause(hud.Transform);
        Level(hud.Transform);
        ui.SafeZoneUI = SafeZone(root);
        ui.UnlockIndicator = Indicator(hud.Transform);
        ui.TutorialUI = Tutorial(root);
        Notice(root);
        ui.SettingsUI = Settings(root);
        ui.ReviveUI = Revive(root, lossRows);
        ui.MapTransitionUI = Transition(root);
    }

    /// <summary>
    /// The two bars are plain images laid over the button face. They give up the pointer so that
    /// the face alone takes the press.
    /// </summary>
    private static void Pause(Transform hud)
    {
        var face = Img(hud, "PauseButton", Cream, "panel");
        face.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-56f, -56f), new Vector2(80f, 80f));
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<UIButtonTouchDisabler>();
        // Runs twice, for i = -1 and i = 1. The bars are 12 wide with centres at -11 and 11, which
        // leaves a gap of 10 between them.
        for (var i = -1; i <= 1; i += 2)
        {
            var bar = Img(face.Transform, "Bar", Ink, "bar");
            bar.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(i * 11f, 0f), new Vector2(12f, 40f));
            bar.RaycastTarget = false;
        }
        face.GameObject.AddComponent<PauseUI>().pauseButton = button;
    }

    /// <summary>
    /// The component sits on the label's own object and points back at it, so hiding the label also
    /// stops it from being shown by any other route than that object.
    /// </summary>
    private static void Level(Transform hud)
    {
        var label = Text(hud, "LevelText", 34f, Color.White, TextAnchor.MiddleCenter);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(300f, 50f));
        label.OutlineWidth = 0.2f;
        label.GameObject.AddComponent<UILevel>().LevelNoText = label;
    }

    /// <summary>
    /// The top of the screen is stacked by hand across three methods. Measured down from the top
    /// edge, the level label covers 11 to 61, this bar 71 to 101 and the tutorial panel 112 to 188,
    /// so moving or enlarging one means checking the others.
    /// </summary>
    private static UISafeZone SafeZone(Transform root)
    {
        var canvas = CanvasObject(root, "SafeZoneUI", HudOrder);
        var frame = Img(canvas.Transform, "Frame", Shade, "bar");
        frame.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(340f, 30f));
        frame.RaycastTarget = false;
        frame.GameObject.AddComponent<UIClearOfTarget>();
        var fill = Img(frame.Transform, "Fill", Green, "bar");
        // Inset by 3 on every side, so the darker frame shows as a border around the fill.
        fill.RectTransform.Stretch(3f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        // Starts empty to agree with the "0%" text set below, before UISafeZone has written either
        // of them.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var percent = Text(frame.Transform, "Percent", 22f, Color.White, TextAnchor.MiddleCenter);
        percent.RectTransform.Stretch(0f);
        percent.OutlineWidth = 0.2f;
        percent.Value = "0%";
        var bar = canvas.AddComponent<UISafeZone>();
        bar.FillImage = fill;
        bar.PercenatageText = percent;
        return bar;
    }

    /// <summary>The tutorial task panel under the level label, and its floating boost message.</summary>
    private static UITutorial Tutorial(Transform root)
    {
        var canvas = CanvasObject(root, "TutorialUI", HudOrder);
        // The task panel gets a holder of its own, beside the boost message and not above it, so
        // either can be shown while the other is hidden. The holder fills the canvas, which keeps
        // the anchors of its children relative to the whole screen.
        var content = new GameObject("AllTutoPanel");
        content.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        content.AddComponent<RectTransform>().Stretch(0f);
        var box = Img(content.Transform, "TaskPanel", Cream, "panel");
        box.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(420f, 76f));
        box.RaycastTarget = false;
        box.GameObject.AddComponent<UIClearOfTarget>();
        var icon = Img(box.Transform, "Icon", Color.White, null);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(56f, 56f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var name = Text(box.Transform, "TutorialName", 28f, Ink, TextAnchor.MiddleLeft);
        // Inside the 420 wide box the icon covers 14 to 70, the name 90 to 310 and the amount 310
        // to 410. The name already ends where the amount begins, so widening it would make the two
        // overlap.
        name.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(220f, 60f));
        name.RaycastTarget = false;
        var amount = new GameObject("AmountObj");
        amount.Transform.SetParent(box.Transform, worldPositionStays: false);
        amount.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(100f, 60f));
        var count = Text(amount.Transform, "AmountText", 30f, Green, TextAnchor.MiddleCenter);
        count.RectTransform.Stretch(0f);
        count.RaycastTarget = false;

        var message = new GameObject("CapacityTuto");
        message.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        message.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 70f));
        message.AddComponent<CanvasGroup>();
        var words = Text(message.Transform, "UIAnimationText", 40f, Orange, TextAnchor.MiddleCenter);
        words.RectTransform.Stretch(0f);
        words.OutlineWidth = 0.2f;
        words.RaycastTarget = false;
        // Hidden on its own as well as with the canvas, so turning the tutorial canvas on does not
        // bring up the message.
        message.SetActive(false);

        var panel = canvas.AddComponent<UITutorial>();
        panel.AllTutoPanelObj = content;
        panel.Icon = icon;
        panel.TutorialName = name;
        panel.AmountObj = amount;
        panel.AmountText = count;
        panel.CapacityTutoObj = message;
        panel.UIAnimationText = words;
        canvas.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes two alternative markers under one holder: a ring, and a disc with an arrow around it.
    /// Both are handed to UnlockIndicator as RectTransforms, along with the part of the second one
    /// that turns.
    /// </summary>
    private static UnlockIndicator Indicator(Transform hud)
    {
        var holder = new GameObject("UnlockIndicator");
        holder.Transform.SetParent(hud, worldPositionStays: false);
        holder.AddComponent<RectTransform>().Stretch(0f);

        var marker = Img(holder.Transform, "VisibleIndicator", Orange, "ring");
        // Anchored to the top-left corner of a holder that fills the canvas, so positions given to
        // either marker are measured from the screen's top-left corner, with y negative going
        // down.
        marker.RectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(36f, 36f));
        marker.RaycastTarget = false;
        var dot = Img(marker.Transform, "Dot", Orange, "circle");
        dot.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14f, 14f));
        dot.RaycastTarget = false;

        var edge = Img(holder.Transform, "UnvisibleIndicator", Orange, "circle");
        edge.RectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(44f, 44f));
        edge.RaycastTarget = false;
        var edgeDot = Img(edge.Transform, "Dot", Color.White, "circle");
        edgeDot.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
        edgeDot.RaycastTarget = false;

        // The arrow points down its own -Y; the indicator turns it by the target's angle + 90.
        var arrowRoot = new GameObject("UnvisibleRotatableIndicator");
        // Only this child is turned, so the disc and its dot stay upright while the arrow swings
        // around their centre.
        arrowRoot.Transform.SetParent(edge.Transform, worldPositionStays: false);
        var arrow = arrowRoot.AddComponent<RectTransform>();
        arrow.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var head = Img(arrowRoot.Transform, "Shaft", Orange, "bar");
        // The disc has a radius of 22 and the shaft covers 27 to 49 below the centre, which leaves
        // 5 units of space between them.
        head.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -38f), new Vector2(10f, 22f));
        head.RaycastTarget = false;
        // Runs for the left wing (x = -7, turned by 40) and the right wing (x = 7, turned by -40).
        // The lower ends then meet near x = 0, about 55 below the centre, and form the arrow's
        // tip. Swapping the sign of the angle would open the V the other way.
        for (var side = -1; side <= 1; side += 2)
        {
            var wing = Img(arrowRoot.Transform, "Wing", Orange, "bar");
            wing.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 7f, -46f), new Vector2(8f, 24f));
            wing.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * -40f);
            wing.RaycastTarget = false;
        }

        var indicator = holder.AddComponent<UnlockIndicator>();
        indicator.visibleIndicator = marker.RectTransform;
        indicator.unvisibleIndicator = edge.RectTransform;
        indicator.unvisibleRotatableIndicator = arrow;
        return indicator;
    }

    /// <summary>
    /// Panel and text are siblings with the same anchor, so moving the notice means changing both.
    /// The panel is made first because later siblings are drawn on top. Neither takes the pointer,
    /// so a notice does not block presses on what lies under it.
    /// </summary>
    private static void Notice(Transform root)
    {
        var canvas = CanvasObject(root, "Notification", NoticeOrder);
        var panel = Img(canvas.Transform, "NotificationPanel", Color.Black, "panel");
        panel.RectTransform.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(520f, 84f));
        panel.RaycastTarget = false;
        var text = Text(canvas.Transform, "NotificationText", 36f, Color.White, TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(500f, 80f));
        text.RaycastTarget = false;
        var notice = canvas.AddComponent<UIInGameNotification>();
        notice.txt_notificationText = text;
        notice.notificationPanel = panel;
    }

    /// <summary>
    /// Buttons are handed over through the component's fields, and SettingsUI does the binding for
    /// them except for sound, which is bound here.
    /// </summary>
    private static SettingsUI Settings(Transform root)
    {
        var canvas = Modal(root, "SettingsUI", SettingsOrder, new Vector2(620f, 470f), "设置", Ink, out var box);

        var settings = canvas.AddComponent<SettingsUI>();
        settings.closeButton = Filled(box.Transform, "CloseButton", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(60f, 60f), Red, "X");
        // Rows are placed by their distance from the top of the box. The step from -140 to -230 is
        // 90, which leaves 26 between buttons that are 64 high.
        Row(box.Transform, "振动", -140f, out var hapticOn, out var hapticOff);
        Row(box.Transform, "声音", -230f, out var soundOn, out var soundOff);
        settings.hapticOnButton = hapticOn;
        settings.hapticOffButton = hapticOff;
        settings.soundOnButton = soundOn;
        settings.soundOffButton = soundOff;
        // The screen binds nothing to the sound buttons; the scene does, so the saved switch can be reached.
        soundOn.OnClick.AddListener(() => settings.SetSoundButton(false));
        // Each sound button passes the opposite of the state it is named for: a press on the on
        // button sends false and a press on the off button sends true. The button on view
        // therefore shows the current state, and pressing it flips that state.
        soundOff.OnClick.AddListener(() => settings.SetSoundButton(true));
        settings.privacyPolicyButton = LinkButton(box.Transform, "PrivacyPolicyButton", new Vector2(-150f, 60f), "隐私政策");
        settings.tOSButton = LinkButton(box.Transform, "TermsButton", new Vector2(150f, 60f), "服务条款");
        return settings;
    }

    /// <summary>
    /// Both buttons get the same place and size, so they work as two faces of one switch and only
    /// one of them should be visible at a time. The caption also serves as the start of the object
    /// names.
    /// </summary>
    private static void Row(Transform box, string caption, float y, out Button on, out Button off)
    {
        var label = Text(box, caption, 34f, Ink, TextAnchor.MiddleLeft);
        label.Value = caption;
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-120f, y), new Vector2(200f, 60f));
        on = Filled(box, caption + "On", new Vector2(0.5f, 1f), new Vector2(130f, y), new Vector2(160f, 64f), Green, "开");
        off = Filled(box, caption + "Off", new Vector2(0.5f, 1f), new Vector2(130f, y), new Vector2(160f, 64f), Grey, "关");
    }

    /// <summary>
    /// Relies on Filled placing a caption label under each button, because it looks those labels up
    /// again to move one and to hand over the other.
    /// </summary>
    private static ReviveUI Revive(Transform root, int lossRows)
    {
        var canvas = Modal(root, "ReviveUI", ReviveOrder, new Vector2(700f, 500f), "复活?", Red, out var box);

        var info = Text(box.Transform, "Info", 28f, Ink, TextAnchor.MiddleCenter);
        info.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(600f, 44f));
        info.Value = "放弃将失去:";

        var rowsObject = new GameObject("LoseResources");
        rowsObject.Transform.SetParent(box.Transform, worldPositionStays: false);
        rowsObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(640f, 90f));
        var layout = rowsObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the layout only positions the cells, and each keeps the
        // 80 by 90 set in LossRow. Seven cells need 7 * 80 + 6 * 8 = 608 of the 640 available.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var revive = canvas.AddComponent<ReviveUI>();
        revive.Info = info.GameObject;
        // Cells are added to the list in the order they appear from left to right. With lossRows
        // at zero the list simply gets nothing.
        for (var i = 0; i < lossRows; i++) revive.reviveLoseResources.Add(LossRow(rowsObject.Transform, i));

        revive.ReviveButton = Filled(box.Transform, "ReviveButton", new Vector2(0.5f, 0f), new Vector2(-150f, 90f), new Vector2(250f, 84f), Green, "复活");
        // Fetched before the "Play" text below is made, while the caption is the button's only
        // label. It is then shifted right and narrowed to make room for the round picture on the
        // left.
        var caption = revive.ReviveButton.GetComponentInChildren<TextLabel>()!;
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(24f, 0f), new Vector2(170f, 70f));
        var ad = Img(revive.ReviveButton.Transform, "AdImage", Color.White, "circle");
        ad.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(46f, 46f));
        ad.RaycastTarget = false;
        var play = Text(ad.Transform, "Play", 26f, Green, TextAnchor.MiddleCenter);
        play.RectTransform.Stretch(0f);
        play.Value = "▶";
        revive.adImage = ad;
        revive.DieButton = Filled(box.Transform, "DieButton", new Vector2(0.5f, 0f), new Vector2(150f, 90f), new Vector2(250f, 84f), Grey, ReviveUI.DieCaption);
        // Kept as a reference so that ReviveUI can change the caption after the screen is built.
        revive.DieText = revive.DieButton.GetComponentInChildren<TextLabel>();
        return revive;
    }

    /// <summary>
    /// The index is used only in the object's name; the layout group decides the position. In a
    /// cell 90 high the icon covers 2 to 54 from the top and the count 62 to 90. No sprite is given
    /// here, so the icon has to be supplied through resourceIcon.
    /// </summary>
    private static ReviveLoseResourceUI LossRow(Transform parent, int index)
    {
        var cell = new GameObject("Row" + index);
        cell.Transform.SetParent(parent, worldPositionStays: false);
        cell.AddComponent<RectTransform>().SizeDelta = new Vector2(80f, 90f);
        var icon = Img(cell.Transform, "Icon", Color.White, null);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(52f, 52f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var count = Text(cell.Transform, "Count", 24f, Ink, TextAnchor.MiddleCenter);
        count.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(80f, 28f));
        var row = cell.AddComponent<ReviveLoseResourceUI>();
        row.resourceIcon = icon;
        row.resourceCountText = count;
        return row;
    }

    private static UIMapTransition Transition(Transform root)
    {
        var canvas = CanvasObject(root, "MapTransitionUI", TransitionOrder);
        var fake = Img(canvas.Transform, "FakeLoadingPanel", Shade, null);
        fake.RectTransform.Stretch(0f);
        // Only a cover: a press on it still reaches the joystick.
        fake.RaycastTarget = false;
        // Comes after the fake panel and so covers it when both are active. It keeps the pointer
        // that Img leaves on, so unlike the fake panel it stops presses.
        var real = Img(canvas.Transform, "RealLoadingPanel", Shade, null);
        real.RectTransform.Stretch(0f);
        var caption = Text(real.Transform, "Caption", 40f, Color.White, TextAnchor.MiddleCenter);
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(600f, 60f));
        caption.Value = "下一张地图";
        var frame = Img(real.Transform, "Frame", Color.FromHex("#0E1418"), "bar");
        frame.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(640f, 36f));
        var fill = Img(frame.Transform, "Fill", Orange, "bar");
        fill.RectTransform.Stretch(4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        // Turning this object off hides the caption and the bar with it, and leaves just the plain
        // cover.
        real.GameObject.SetActive(false);
        var transition = canvas.AddComponent<UIMapTransition>();
        transition.FillImage = fill;
        transition.RealLoadingPanel = real.GameObject;
        transition.FakeLoadingPanel = fake.GameObject;
        return transition;
    }

    /// <summary>
    /// The press is taken by the face, with the caption's pointer switched off. Callers that need
    /// the caption later find it with GetComponentInChildren, so it has to stay a child of the
    /// button.
    /// </summary>
    private static Button Filled(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string text)
    {
        var face = Img(parent, name, color, "panel");
        face.RectTransform.Place(anchor, position, size);
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<UIButtonTouchDisabler>();
        var caption = Text(face.Transform, "Caption", 34f, Color.White, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch(6f);
        caption.RaycastTarget = false;
        caption.Value = text;
        return button;
    }

    /// <summary>
    /// The face is fully transparent but keeps its pointer, so it serves as an unseen press area of
    /// 240 by 50 around the text. The underline has a fixed width of 130 and does not follow the
    /// length of the text.
    /// </summary>
    private static Button LinkButton(Transform parent, string name, Vector2 position, string text)
    {
        var face = Img(parent, name, Color.Clear, null);
        face.RectTransform.Place(new Vector2(0.5f, 0f), position, new Vector2(240f, 50f));
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<UIButtonTouchDisabler>();
        var caption = Text(face.Transform, "Caption", 28f, Link, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch(0f);
        caption.RaycastTarget = false;
        caption.Value = text;
        var underline = Img(face.Transform, "Underline", Link, null);
        underline.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(130f, 2f));
        underline.RaycastTarget = false;
        return button;
    }

    /// <summary>A screen that dims the game behind a box with its title; the dimmer takes every press.</summary>
    private static GameObject Modal(Transform root, string name, int order, Vector2 size, string caption, Color titleColor, out Image box)
    {
        var canvas = CanvasObject(root, name, order);
        // Must come before the box, or it would be drawn over the box and take its presses.
        Img(canvas.Transform, "Dimmer", Dim, null).RectTransform.Stretch(0f);
        box = Img(canvas.Transform, "Box", Cream, "panel");
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var title = Text(box.Transform, "Title", 46f, titleColor, TextAnchor.MiddleCenter);
        // Leaves a margin of 50 on each side, so a box 620 wide gets a title area of 520.
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(size.X - 100f, 64f));
        title.Value = caption;
        return canvas;
    }

    /// <summary>A screen canvas of its own (1280x720 reference, scaled with the window).</summary>
    internal static GameObject CanvasObject(Transform parent, string name, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        // Halfway between following the window's width and its height, so neither alone decides
        // the scale.
        canvas.MatchWidthOrHeight = 0.5f;
        return go;
    }

    /// <summary>An image that takes the pointer, as a button face does.</summary>
    internal static Image Img(Transform parent, string name, Color color, string? sprite)
    {
        // The pointer setting is left as the Image component has it, so purely decorative images
        // must turn RaycastTarget off themselves. A null sprite serves both flat areas of colour
        // and icons whose picture is set later.
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Sets the style but no text, so a caller with a fixed caption has to assign Value afterwards.
    /// </summary>
    private static TextLabel Text(Transform parent, string name, float size, Color color, TextAnchor alignment)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var label = go.AddComponent<TextLabel>();
        label.Color = color;
        label.FontSize = size;
        label.Alignment = alignment;
        return label;
    }
}
