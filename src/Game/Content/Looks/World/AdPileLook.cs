/*
 * Builds a complete ad pile and returns its control component with the references filled in. Build
 * derives the pen's width and depth from the item counts, then sizes the walls, navigation block,
 * trigger and glow from those two numbers so they stay in step. Panel then adds the floating
 * display above the top layer and hands its images and text to the same component. Nothing here
 * runs the countdown or shows the video; the code only prepares the parts the control works with.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// An ad-locked pile: a block of items in a low fenced pen, its stand-in-front trigger, the navigation block
/// and, over it, a panel turned to the camera with the radial bar, the kind's icon, the count and the video mark.
/// </summary>
public static class AdPileLook
{
    private static readonly Material WallLook = Palette.Fence;
    private static readonly Color Ring = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Fill = Color.FromHex("#F2B430");
    private static readonly Color Mark = Color.FromHex("#D9534F");

    public static LockAdAreaControl Build(Transform map, string name, Vector3 position, CollectableObjectType kind, int x, int y, int z, float duration) =>
        Build<LockAdAreaControl>(map, name, position, kind, x, y, z, duration);

    /// <summary>
    /// The type parameter lets a subclass of LockAdAreaControl take the same pen and panel; the
    /// overload above picks the base class.
    /// </summary>
    public static T Build<T>(Transform map, string name, Vector3 position, CollectableObjectType kind, int x, int y, int z, float duration) where T : LockAdAreaControl, new()
    {
        var root = Shapes.Group(map, name, position);
        var pile = root.AddComponent<T>();
        // These fields are set after AddComponent returns, so nothing T does while it is being
        // added can rely on them.
        pile.CollectableObjectType = kind;
        pile.AmountX = x;
        pile.AmountY = y;
        pile.AmountZ = z;
        pile.ActivateDuration = duration;

        // Columns span (x - 1) spacings, plus one unit of margin on each side. A single column
        // gives width 2 whatever the spacing.
        var width = (x - 1) * LockAdAreaControl.ColumnSpacing + 2f;
        var depth = z + 1f;
        var offset = new GameObject("OffsetPoint");
        offset.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Half the span back from the middle, so a grid running towards +X and +Z from here is
        // centred in the pen. With z = 4 the depth is 5 and the first row sits at -1.5, which puts
        // the last of four rows, one unit apart, at 1.5.
        offset.Transform.LocalPosition = new Vector3(-(x - 1) * LockAdAreaControl.ColumnSpacing / 2f, 0.25f, -(z - 1) / 2f);
        pile.offsetPoint = offset.Transform;

        var wall = Shapes.Group(root.Transform, "Wall", Vector3.Zero);
        const float height = 1.4f;
        // Each wall is centred on the pen's edge and half its height up, so it stands on the
        // ground and reaches 0.15 past the edge.
        Shapes.Add(wall.Transform, "Front", ShapeKind.Box, new Vector3(width, height, 0.3f), WallLook, new Vector3(0f, height / 2f, -depth / 2f));
        Shapes.Add(wall.Transform, "Back", ShapeKind.Box, new Vector3(width, height, 0.3f), WallLook, new Vector3(0f, height / 2f, depth / 2f));
        Shapes.Add(wall.Transform, "Left", ShapeKind.Box, new Vector3(0.3f, height, depth), WallLook, new Vector3(-width / 2f, height / 2f, 0f));
        Shapes.Add(wall.Transform, "Right", ShapeKind.Box, new Vector3(0.3f, height, depth), WallLook, new Vector3(width / 2f, height / 2f, 0f));
        pile.WallTransform = wall.Transform;

        var obstacle = root.AddComponent<NavMeshObstacle>();
        // The extra 0.4 is 0.2 per side, just over the 0.15 by which the walls stick out, so
        // walkers are kept off their outer faces.
        obstacle.Size = new Vector3(width + 0.4f, 2f, depth + 0.4f);
        obstacle.Center = new Vector3(0f, 1f, 0f);
        pile.nmObstacle = obstacle;

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches 1.5 beyond the pen on every side. The navigation block takes the first 0.2,
        // which leaves a strip 1.3 wide where someone can stand and still be inside the trigger.
        trigger.Size = new Vector3(width + 3f, 2f, depth + 3f);
        trigger.Center = new Vector3(0f, 1f, 0f);

        // Extends 0.6 past the pen on each side, so a rim of it shows around the walls.
        var glow = Shapes.Add(root.Transform, "Glow", ShapeKind.Cylinder, new Vector3(width + 1.2f, 0.03f, depth + 1.2f), Palette.Gold, new Vector3(0f, 0.02f, 0f));
        pile.GlowParticleObj = glow;

        Panel(root.Transform, pile, y);
        return pile;
    }

    private static void Panel(Transform root, LockAdAreaControl pile, int layers)
    {
        var go = new GameObject("Canvas");
        go.Transform.SetParent(root, worldPositionStays: false);
        // Height follows the layer count: three layers put the panel at 5.2, clear of the pile.
        go.Transform.LocalPosition = new Vector3(0f, layers + 2.2f, 0f);
        go.Transform.Rotation = Mathf.Euler(MainSceneBuilder.CrossCamera().Rotation.X, MainSceneBuilder.CrossCamera().Rotation.Y, 0f);
        // Brings canvas units down to world size: 200 units become 2.8, and the 170-unit ring
        // about 2.4.
        go.Transform.LocalScale = new Vector3(0.014f);
        go.AddComponent<Flow.LookAtCamera>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200f, 200f);
        pile.CanvasObj = go;

        var back = Image(go.Transform, "Ring", "circle", Ring);
        back.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        var fill = Image(go.Transform, "Fill", "ring", Fill);
        fill.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // Starts empty; the control gets the image so it can drive the amount.
        fill.FillAmount = 0f;
        pile.FillImage = fill;

        var icon = Image(go.Transform, "BubbleIcon", null, Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(70f, 70f));
        icon.PreserveAspect = true;
        pile.BubbleIcon = icon;

        var amount = Label(go.Transform, "AmountText", 40f);
        amount.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -38f), new Vector2(150f, 50f));
        pile.AmountText = amount;

        var ad = Image(go.Transform, "AdImage", "panel", Mark);
        ad.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(84f, 40f));
        var adText = Label(ad.Transform, "AdText", 26f);
        adText.RectTransform.Stretch(0f);
        adText.Value = "▶ AD";
        // The label is a child of this image, so the one switch hides both until the mark is
        // wanted.
        ad.GameObject.SetActive(false);
        pile.AdImage = ad.GameObject;
    }

    private static Image Image(Transform parent, string name, string? sprite, Color color) => UiLooks.Image(parent, name, sprite, color);

    private static TextLabel Label(Transform parent, string name, float size)
    {
        var label = UiLooks.Text(parent, name, string.Empty, size, Color.White);
        label.OutlineWidth = 0.25f;
        return label;
    }
}
