using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The resource counters at the top of the screen: a row of icon-and-amount counters and the gold counter.</summary>
internal static class ResourcePanelLook
{
    private static readonly Color Amber = Color.FromHex("#F2C230");
    private static readonly Vector2 CountersSize = new(118f, 400f);
    private static readonly Vector2 CountersCentre = new(16f + 59f, -16f - 200f);

    /// <summary>The screen band (reference pixels from the left edge) the counters' column takes.</summary>
    public const float CountersRight = 16f + 118f;

    public static readonly Template Counter = new("ResourceGroup", g =>
    {
        var rect = g.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(118f, 48f);
        var back = UiLooks.Image(g.Transform, "Back", "panel", new Color(0f, 0f, 0f, 0.45f));
        back.RectTransform.Stretch(0f);
        var icon = UiLooks.Image(g.Transform, "Icon", null, Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f));
        icon.PreserveAspect = true;
        var amount = Label(g.Transform, "Amount", 28f, Color.White, TextAnchor.MiddleLeft);
        amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(68f, 40f));
        var group = g.AddComponent<ResourceUIAmountGroup>();
        group.resourceImage = icon;
        group.resourceAmountText = amount;
    });

    /// <summary>The ammunition icon that flies into its counter.</summary>
    public static readonly Template AmmoIcon = new("AmmoIcon", g =>
    {
        var image = g.AddComponent<Image>();
        image.Sprite = "Icons/ammo";
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(36f, 36f);
    });

    /// <summary>The gold coin icon that flies into the gold counter.</summary>
    public static readonly Template GoldIcon = new("GoldIcon", g =>
    {
        var image = g.AddComponent<Image>();
        image.Sprite = "Icons/gold";
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(36f, 36f);
    });

    /// <summary>Dresses the panel object: its screen canvas, the counters' row, and the gold counter.</summary>
    public static void Dress(ResourcesUI panel)
    {
        var canvas = panel.GameObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = 5;

        // A column down the top-left corner: a row across the top ran into the level label as kinds were added.
        var row = new GameObject("Counters");
        row.Transform.SetParent(panel.Transform, worldPositionStays: false);
        var rowRect = row.AddComponent<RectTransform>();
        rowRect.Place(new Vector2(0f, 1f), CountersCentre, CountersSize);
        var layout = row.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        panel.resourceUIAmountGroupTemplate = Counter;
        panel.resourceUIAmountGroupParent = row.Transform;

        var goldObject = new GameObject("GoldCounter");
        goldObject.Transform.SetParent(panel.Transform, worldPositionStays: false);
        var goldRect = goldObject.AddComponent<RectTransform>();
        // Clear of the pause button at the top-right corner.
        goldRect.Place(new Vector2(1f, 1f), new Vector2(-184f, -40f), new Vector2(150f, 48f));
        var back = UiLooks.Image(goldObject.Transform, "Back", "panel", new Color(0f, 0f, 0f, 0.45f));
        back.RectTransform.Stretch(0f);
        var icon = UiLooks.Image(goldObject.Transform, "Icon", "Icons/gold", Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f));
        var text = Label(goldObject.Transform, "Gold", 28f, Amber, TextAnchor.MiddleLeft);
        text.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(96f, 40f));
        var gold = goldObject.AddComponent<GoldUI>();
        gold.goldText = text;
        gold.iconTransform = icon.RectTransform;
        gold.panel = panel;
        gold.GoldChangeHandler();
        panel.GoldUI = gold;
    }

    private static TextLabel Label(Transform parent, string name, float size, Color color, TextAnchor alignment)
    {
        var label = UiLooks.Text(parent, name, string.Empty, size, color, alignment);
        label.OutlineWidth = 0.3f;
        return label;
    }
}
