using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// A payment area: the marked square on the ground (its trigger), the ground label of a locked building, and the
/// price bubble above it: one row per resource kind (icon and amount), the building's name and the level badge.
/// </summary>
internal static class PaymentAreaLook
{
    private static readonly Vector2 BubbleSize = new(150f, 120f);
    private static readonly Vector2 RowSize = new(120f, 44f);

    /// <summary>The crossed camera's turn: the bubble faces the player's view.</summary>
    private static readonly Vector3 FacingCamera = new(42f, 34f, 0f);

    public static readonly Color[] LevelColors =
    [
        Color.FromHex("#4CC36A"), Color.FromHex("#3FA7E0"), Color.FromHex("#A36BE0"), Color.FromHex("#F08A24"),
        Color.FromHex("#E04848"), Color.FromHex("#F2C230"), Color.FromHex("#5AD1C8"),
    ];

    /// <summary>How much of a mat to stand on must show through what stands in front: its middle; the edges may pass under a roof.</summary>
    public const float KeptHalfWidth = 0.6f;

    public static T Build<T>(Transform parent, string name, Vector3 position, string groundCaption) where T : UnlockableControlBase, new()
    {
        var go = new GameObject(name) { Tag = PlayerDetectionNPayment.UnlockableAreaTag };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 1f, 2.4f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        Mark(go.Transform);
        go.AddComponent<KeepInView>().Radius = KeptHalfWidth;

        var ground = new GameObject("GroundLabel");
        ground.Transform.SetParent(go.Transform, worldPositionStays: false);
        ground.Transform.LocalPosition = new Vector3(0f, 0.3f, -1.6f);
        var groundText = ground.AddComponent<WorldText>();
        groundText.Text = groundCaption;
        groundText.Size = 0.45f;
        groundText.Color = Color.FromHex("#FFF4D0");

        var area = go.AddComponent<T>();
        area.GroundLabel = ground;
        area.GroundText = groundText;
        area.LevelLabelColor = LevelColors;
        Bubble(area, go.Transform);
        return area;
    }

    /// <summary>The top of the base's sand: whatever marks a spot to stand on lies above it.</summary>
    public const float MarkHeight = 0.12f;

    private static void Mark(Transform area) => Mat(area, 2.4f, 2.4f, Palette.AreaMark);

    /// <summary>A framed mat of <paramref name="width"/> by <paramref name="depth"/> lying just above the base's sand.</summary>
    public static void Mat(Transform area, float width, float depth, Material fill)
    {
        Shapes.Add(area, "Mark", ShapeKind.Box, new Vector3(width, 0.03f, depth), fill, new Vector3(0f, MarkHeight, 0f));
        Shapes.Add(area, "EdgeN", ShapeKind.Box, new Vector3(width + 0.1f, 0.05f, 0.12f), Palette.AreaEdge, new Vector3(0f, MarkHeight + 0.01f, depth / 2f));
        Shapes.Add(area, "EdgeS", ShapeKind.Box, new Vector3(width + 0.1f, 0.05f, 0.12f), Palette.AreaEdge, new Vector3(0f, MarkHeight + 0.01f, -depth / 2f));
        Shapes.Add(area, "EdgeE", ShapeKind.Box, new Vector3(0.12f, 0.05f, depth + 0.1f), Palette.AreaEdge, new Vector3(width / 2f, MarkHeight + 0.01f, 0f));
        Shapes.Add(area, "EdgeW", ShapeKind.Box, new Vector3(0.12f, 0.05f, depth + 0.1f), Palette.AreaEdge, new Vector3(-width / 2f, MarkHeight + 0.01f, 0f));
    }

    private static void Bubble(UnlockableControlBase area, Transform parent)
    {
        // The area scales its canvas to the crossed camera's size at its start step; the holder sets the bubble's size in the world.
        var holder = Shapes.Group(parent, "PriceBubbleHolder", new Vector3(0f, 3.2f, 0f), scale: 0.45f);
        holder.Transform.LocalEulerAngles = FacingCamera;
        holder.AddComponent<Flow.LookAtCamera>();
        var canvasObject = new GameObject("PriceBubble");
        canvasObject.Transform.SetParent(holder.Transform, worldPositionStays: false);
        canvasObject.Transform.LocalScale = new Vector3(0.04f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = BubbleSize;
        area.CanvasTransform = canvasObject.Transform;

        var back = UiLooks.Image(canvasObject.Transform, "Back", "panel", new Color(0.1f, 0.12f, 0.16f, 0.78f));
        back.RectTransform.Stretch(0f);

        var parked = Rect(canvasObject.Transform, "Parked", Vector2.Zero, Vector2.Zero);
        parked.GameObject.SetActive(false);
        area.DefaultTextGroupParent = parked.Transform;

        // Each layout carries its own header (name and level badge) above the place of its rows.
        var small = Rect(canvasObject.Transform, "SmallLayout", new Vector2(0f, -18f), RowSize);
        area.SmallLayoutTransform = small.Transform;
        var big = Rect(canvasObject.Transform, "BigLayout", new Vector2(0f, -26f), new Vector2(RowSize.X, 70f));
        var rows = big.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 0f;
        rows.ChildAlignment = TextAnchor.MiddleCenter;
        rows.ChildControlWidth = false;
        rows.ChildControlHeight = false;
        rows.ChildForceExpandHeight = false;
        area.BigLayoutTransform = big.Transform;
        area.GroupParent = small.Transform;

        area.SmallBubbleNameText = Label(small.Transform, "Name", new Vector2(0f, 58f), 22f);
        area.BigBubbleNameText = Label(big.Transform, "Name", new Vector2(0f, 66f), 22f);
        area.SmallLabelImage = Badge(small.Transform, new Vector2(0f, 34f), out var smallCaption);
        area.LevelSmallText = smallCaption;
        area.BigLabelImage = Badge(big.Transform, new Vector2(0f, 42f), out var bigCaption);
        area.LevelBigText = bigCaption;

        foreach (var kind in Enum.GetValues<CollectableObjectType>())
        {
            var row = Rect(parked.Transform, kind + "Price", Vector2.Zero, RowSize);
            var icon = UiLooks.Image(row.Transform, "Icon", GameAssets.Resource(kind).ResourceIcon, Color.White);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(44f, 44f));
            icon.PreserveAspect = true;
            var amount = Label(row.Transform, "Amount", new Vector2(28f, 0f), 38f);
            amount.Alignment = TextAnchor.MiddleLeft;
            amount.RectTransform.SizeDelta = new Vector2(70f, RowSize.Y);
            area.PriceTextGroups.Add(new PriceTextGroup { CollactableGroup = row.GameObject, UnlockAmountText = amount });
        }
    }

    private static Image Badge(Transform layout, Vector2 position, out TextLabel caption)
    {
        var badge = UiLooks.Image(layout, "LevelBadge", "panel", LevelColors[0]);
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(70f, 22f));
        caption = Label(badge.Transform, "Level", Vector2.Zero, 16f);
        caption.RectTransform.Stretch(0f);
        return badge;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    private static TextLabel Label(Transform parent, string name, Vector2 position, float size)
    {
        var label = UiLooks.Text(parent, name, string.Empty, size, Color.White);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(BubbleSize.X, 28f));
        label.OutlineWidth = 0.3f;
        return label;
    }
}
