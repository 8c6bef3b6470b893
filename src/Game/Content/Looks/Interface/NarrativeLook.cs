/*
 * Builds the helper dialogue as one object that carries both NarrativeUI and its canvas, and
 * returns it hidden. Build creates the component first, because the icon paths, the texts and the
 * button handlers all attach to it. Feature makes the two property rows and returns their parts
 * for NarrativeUI to fill in, while Button ties a press to one of its methods.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The helper dialogue: who needs help, what the helper does once freed, and the accept and decline buttons.</summary>
internal static class NarrativeLook
{
    /// <summary>
    /// Equal to HudLook.NoticeOrder, so the dialogue lies above the HUD at 10 and below the
    /// settings at 30.
    /// </summary>
    public const int DialogueOrder = 20;

    private static readonly Color Cream = Color.FromHex("#F7F4EE");
    private static readonly Color Ink = Color.FromHex("#2B2B2B");
    private static readonly Color Green = Color.FromHex("#3E9E5B");
    private static readonly Color Grey = Color.FromHex("#8C8C8C");
    private static readonly Color Row = Color.FromHex("#E6E0D4");

    public static NarrativeUI Build(Transform router)
    {
        var panel = new GameObject("NarrativeUI");
        panel.Transform.SetParent(router, worldPositionStays: false);
        var ui = panel.AddComponent<NarrativeUI>();
        // Sprite paths for NarrativeUI to choose from. AmmoIcon and BulletFacIcon share one
        // sprite, so replacing that picture changes both.
        ui.LogIcon = "Icons/log";
        ui.TimberFacIcon = "Icons/timber";
        ui.ScrapIcon = "Icons/scrap";
        ui.ScrapFacIcon = "Icons/iron";
        ui.AmmoIcon = "Icons/ammo";
        ui.BulletFacIcon = "Icons/ammo";
        ui.CottonIcon = "Icons/cotton";
        ui.ClothFacIcon = "Icons/cloth";
        ui.MedicStoreIcon = "Icons/max_health";

        var canvas = panel.AddComponent<Canvas>();
        canvas.SortingOrder = DialogueOrder;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        // The lower half of the screen, so the talking helper stays in view above it.
        var box = UiLooks.Image(panel.Transform, "Box", "panel", Cream);
        // Switched on explicitly so that the box itself takes presses that miss the buttons.
        box.RaycastTarget = true;
        box.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(760f, 340f));
        // The texts start empty; NarrativeUI holds the labels so they can be filled for the helper
        // in question.
        ui.NeedHelpText = UiLooks.Text(box.Transform, "NeedHelpText", "", 40f, Ink);
        ui.NeedHelpText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(700f, 56f));
        ui.GenderText = UiLooks.Text(box.Transform, "GenderText", "", 26f, Grey);
        ui.GenderText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(700f, 30f));
        (ui.FirstNarrativePropertyObj, ui.FeatureOneImage, ui.FeatureOneText) = Feature(box.Transform, "FirstNarrativeProperty", 30f);
        (ui.SecondNarrativePropertyObj, ui.FeatureTwoImage, ui.FeatureTwoText) = Feature(box.Transform, "SecondNarrativeProperty", -50f);
        // The handlers belong to this ui instance, which is why it has to exist before the buttons
        // are made.
        Button(box.Transform, "DeclineButton", new Vector2(-150f, 34f), Grey, "拒绝", ui.OnDeclineButtonTap);
        Button(box.Transform, "AcceptButton", new Vector2(150f, 34f), Green, "接受", ui.OnAcceptButtonTap);
        panel.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Here y is measured from the centre of the box. At 30 and -50 with a height of 68, the two
    /// rows are 12 apart, and the lower one ends 86 above the bottom of the box, just over the
    /// buttons, whose tops are at 84. The row object is returned too, so that a row can be hidden
    /// whole.
    /// </summary>
    private static (GameObject Row, Image Icon, TextLabel Text) Feature(Transform box, string name, float y)
    {
        var row = UiLooks.Image(box, name, "panel", Row);
        row.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(640f, 68f));
        var icon = UiLooks.Image(row.Transform, "Icon", null, Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(52f, 52f));
        var text = UiLooks.Text(row.Transform, "Text", "", 30f, Ink, TextAnchor.MiddleLeft);
        text.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(360f, 0f), new Vector2(540f, 60f));
        return (row.GameObject, icon, text);
    }

    /// <summary>
    /// The 16 added to the height puts the centre at 34 + 16 = 50, so the button covers 16 to 84
    /// above the bottom of the box.
    /// </summary>
    private static void Button(Transform box, string name, Vector2 fromBottom, Color color, string caption, Action tap)
    {
        var face = UiLooks.Image(box, name, "panel", color);
        face.RaycastTarget = true;
        face.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(fromBottom.X, fromBottom.Y + 16f), new Vector2(240f, 68f));
        var button = face.GameObject.AddComponent<Button>();
        UiLooks.Text(face.Transform, "Label", caption, 34f, Color.White).RectTransform.Stretch(4f);
        // Runs tap on a click, not while the dialogue is being built.
        button.OnClick.AddListener(() => tap());
    }
}
