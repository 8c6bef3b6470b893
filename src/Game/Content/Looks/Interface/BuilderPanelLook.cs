/*
 * Assembles the builder panel's objects and returns its UIBuilder, still hidden. Build makes one
 * canvas with a dimmer and two backgrounds that differ in how many rows they have room for;
 * Background works out its height from that count, and Filled makes its two buttons. No row is
 * made here: BuildingSet is a recipe passed to UIBuilder as its template, sized to fit the column
 * that each background exposes as LayOutParent.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The builder's panel over a dimmed screen: a small background for one or two rows and a big one for up to four,
/// each with its rows' column, the claim button (a video) and the lose-it button.
/// </summary>
public static class BuilderPanelLook
{
    /// <summary>
    /// Lies between HudLook.SettingsOrder (30) and HudLook.ReviveOrder (40), so the panel covers
    /// the settings screen and the revive screen covers the panel.
    /// </summary>
    public const int PanelOrder = 36;

    private static readonly Color Ink = Color.FromHex("#2B2B2B");
    private static readonly Color Cream = Color.FromHex("#F7F4EE");
    private static readonly Color Row = Color.FromHex("#E9E2D3");
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Green = Color.FromHex("#3E9E5B");
    private static readonly Color Grey = Color.FromHex("#8A8F94");
    private static readonly Color Orange = Color.FromHex("#E0902A");

    /// <summary>
    /// Shared by the row template and Background, which adds the layout spacing of 10, so a row
    /// takes 94 units. Changing it resizes both backgrounds too.
    /// </summary>
    public const float RowHeight = 84f;

    public static UIBuilder Build(Transform router)
    {
        var canvas = HudLook.CanvasObject(router, "BuilderCanvas", PanelOrder);
        // Made before the backgrounds so that it lies behind them.
        var back = HudLook.Img(canvas.Transform, "Dim", Dim, null);
        back.RectTransform.Stretch(0f);
        var panel = canvas.AddComponent<UIBuilder>();
        panel.BuildingSetTemplate = BuildingSet;
        panel.BGSmall = Background(canvas.Transform, "BGSmall", 2);
        panel.BGBig = Background(canvas.Transform, "BGBig", BuilderManager.MaxUpgrades);
        // Switched off last, so the caller gets a fully wired panel that is not yet visible.
        canvas.SetActive(false);
        return panel;
    }

    private static UIBuilderBG Background(Transform canvas, string name, int rows)
    {
        // The 250 is 110 above the rows for title and hint plus 140 below them for the buttons.
        // Two rows give 250 + 2 * 94 = 438.
        var height = 250f + rows * (RowHeight + 10f);
        var face = HudLook.Img(canvas, name, Cream, "panel");
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, height));
        var title = UiLooks.Text(face.Transform, "Title", "Builder", 40f, Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(560f, 50f));
        var hint = UiLooks.Text(face.Transform, "Hint", "Watch a video: each building goes up one level", 24f, Grey);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(560f, 34f));

        var column = new GameObject("LayOutParent");
        column.Transform.SetParent(face.Transform, worldPositionStays: false);
        // Place works from the object's centre, so half the column's height is subtracted to keep
        // its top edge 110 below the panel's top. For two rows the centre is at -204 and the
        // column runs from -110 to -298.
        column.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f - rows * (RowHeight + 10f) / 2f), new Vector2(560f, rows * (RowHeight + 10f)));
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var background = face.GameObject.AddComponent<UIBuilderBG>();
        background.LayOutParent = column.Transform;
        background.ClaimButton = Filled(face.Transform, "ClaimButton", new Vector2(-135f, 62f), Green, "▶ Upgrade");
        background.LoseItButton = Filled(face.Transform, "LoseItButton", new Vector2(135f, 62f), Grey, "Lose it");
        // Hidden separately from the canvas, so one size can be shown without the other.
        face.GameObject.SetActive(false);
        return background;
    }

    /// <summary>One row: the building's icon and name, and its level now and after the video.</summary>
    public static readonly Template BuildingSet = new("BuildingSet", g =>
    {
        var face = g.AddComponent<Image>();
        face.Sprite = "panel";
        face.Color = Row;
        face.RaycastTarget = false;
        // Only the size is set, because the column's VerticalLayoutGroup decides the position.
        face.RectTransform.SizeDelta = new Vector2(540f, RowHeight);
        var icon = UiLooks.Image(g.Transform, "BuildingIcon", null, Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(60f, 60f));
        icon.PreserveAspect = true;
        var name = UiLooks.Text(g.Transform, "BuildingNameText", string.Empty, 30f, Ink, TextAnchor.MiddleLeft);
        name.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(220f, 50f));
        // The level part hangs from the right edge; in a 540 wide row its three centres fall at
        // 340, 405 and 470.
        var current = UiLooks.Text(g.Transform, "CurrentLevelText", string.Empty, 28f, Grey);
        current.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(100f, 44f));
        var arrow = UiLooks.Text(g.Transform, "Arrow", "→", 30f, Orange);
        arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-135f, 0f), new Vector2(40f, 44f));
        var next = UiLooks.Text(g.Transform, "NextLevelText", string.Empty, 30f, Green);
        next.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(100f, 44f));
        var row = g.AddComponent<UIBuilderBuildingSet>();
        row.BuildingIcon = icon;
        row.BuildingNameText = name;
        row.CurrentLevelText = current;
        row.NextLevelText = next;
    });

    /// <summary>
    /// Anchored to the panel's bottom edge, so the buttons keep their place at either height.
    /// Centres at -135 and 135 with a width of 230 leave a gap of 40.
    /// </summary>
    private static Button Filled(Transform parent, string name, Vector2 position, Color color, string text)
    {
        var face = HudLook.Img(parent, name, color, "panel");
        face.RectTransform.Place(new Vector2(0.5f, 0f), position, new Vector2(230f, 80f));
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<UIButtonTouchDisabler>();
        var caption = UiLooks.Text(face.Transform, "Caption", text, 32f, Color.White);
        caption.RectTransform.Stretch(4f);
        return button;
    }
}
