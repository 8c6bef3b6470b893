/*
 * Puts a screen interface and a world-space name tag over the character scene, to show layout,
 * masking, filled images, outlined text and the joystick together. The build starts with that
 * scene because it needs its main camera, then adds a player steered by a joystick, and last the
 * canvas with its widgets. Two small helpers create the images and labels under a parent; their
 * callers size and place them, or leave that to a layout group. Once built, the scripted drag
 * feeds the joystick, the joystick moves the player, and the player's walker carries the name tag
 * along.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>
/// The interface painter over the posed characters of <see cref="TestScenes.LooksTest"/>: a screen canvas with a
/// panel of resource rows in a vertical layout under a mask, a radial fill on a ring, a horizontal bar, a
/// button with a turned tag and an outlined Chinese goal; a world-space name tag over one more character; and
/// the floating joystick, held by a scripted drag that circles and walks that character about.
/// </summary>
internal static class UiTestScene
{
    public const string Name = "UiTest";

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.13f, 0.72f);
    private static readonly Color Gold = Color.FromHex("#F2B430");

    /// <summary>
    /// The order matters: the main camera exists only after the character scene is built, and the
    /// name tag copies its rotation.
    /// </summary>
    public static void Build(int seed)
    {
        TestScenes.BuildLooksTest(seed);
        var camera = Camera.Main!;

        var player = TestScenes.Character("Player", TestScenes.CharacterController(), Color.FromHex("#F0C419"), Color.FromHex("#2F4F6F"));
        player.Transform.Position = new Vector3(1.4f, 0f, 1.4f);
        var joystick = new GameObject("Joystick").AddComponent<FloatingJoystick>();
        joystick.HandleRange = 80f;
        // While enabled, the drag replaces the pointer source of both the game input and the
        // interface, so the host's own pointer has no effect. It circles this point once every 4
        // seconds.
        joystick.GameObject.AddComponent<ScriptedDrag>().At = new Vector2(200f, 570f);
        var walk = player.AddComponent<JoystickWalker>();
        // Without a stick the walker returns at the start of its update and the player would stay
        // put.
        walk.Stick = joystick;
        // The tag is not a child of the player, so it does not turn with it. The walker sets only
        // its position, 2.6 above the player, in the late update after the move.
        walk.Follower = NameTag(camera.Transform);

        var canvasObject = new GameObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        // Sizes and offsets on this canvas are meant for a 1280 by 720 screen; the 0.5 below
        // weighs width and height equally when scaling to another.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;

        var goal = Label(root, "Goal", "收集木板", 48f, Color.White, TextAnchor.MiddleCenter);
        // The first vector is the anchor as a fraction of the parent, here top centre; the second
        // is the offset from it, with negative Y going down.
        goal.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(480f, 64f));
        goal.OutlineWidth = 0.4f;

        ResourcePanel(root);
        RadialFill(root);
        Bar(root);
        BuildButton(root);
    }

    /// <summary>
    /// Five rows of 44 with four gaps of 6 and padding of 24 need 268, but the panel is 244 high.
    /// The last row starts at 212, so 32 of its 44 show.
    /// </summary>
    private static void ResourcePanel(Transform root)
    {
        var panel = Sprite(root, "Resources", "panel", PanelColor);
        var rt = panel.RectTransform;
        // One row too many for the panel: the mask cuts the last one, as in a list that scrolls.
        rt.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(260f, 244f), pivot: new Vector2(0f, 1f));
        panel.GameObject.AddComponent<Mask>();
        var rows = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Padding = new RectOffset(14f, 14f, 12f, 12f);
        rows.Spacing = 6f;
        // The group sets the row widths, which is why rows are created with width 0, but leaves
        // their height of 44 alone. The padding leaves 260 - 28 = 232 for a row.
        rows.ChildControlWidth = true;
        rows.ChildControlHeight = false;
        rows.ChildForceExpandHeight = false;

        (string Icon, string Name, string Count)[] entries =
        [
            ("Icons/timber", "木板", "12"), ("Icons/log", "原木", "5"), ("Icons/scrap", "废料", "8"),
            ("Icons/iron", "铁锭", "3"), ("Icons/cloth", "布料", "2"),
        ];
        foreach (var (icon, name, count) in entries)
        {
            var row = new GameObject("Row");
            row.Transform.SetParent(panel.Transform, worldPositionStays: false);
            row.AddComponent<RectTransform>().SizeDelta = new Vector2(0f, 44f);
            // Icon, name and count take 40 + 130 + 40, plus two gaps of 10: 230, just within the
            // 232 available. Widening one of them means narrowing another or widening the panel.
            var line = row.AddComponent<HorizontalLayoutGroup>();
            line.Spacing = 10f;
            line.ChildAlignment = TextAnchor.MiddleLeft;
            line.ChildForceExpandWidth = false;
            line.ChildForceExpandHeight = false;

            var image = Sprite(row.Transform, "Icon", icon, Color.White);
            image.RectTransform.SizeDelta = new Vector2(40f, 40f);
            image.PreserveAspect = true;
            var label = Label(row.Transform, "Name", name, 26f, Color.White, TextAnchor.MiddleLeft);
            label.Wrap = false;
            label.RectTransform.SizeDelta = new Vector2(130f, 40f);
            var amount = Label(row.Transform, "Count", count, 26f, Gold, TextAnchor.MiddleRight);
            amount.RectTransform.SizeDelta = new Vector2(40f, 40f);
        }
    }

    /// <summary>
    /// The same ring is drawn twice, faint as the track and gold as the filled part. The fill is a
    /// child stretched over the track, so moving or resizing the track carries it along.
    /// </summary>
    private static void RadialFill(Transform root)
    {
        var back = Sprite(root, "Progress Ring", "ring", new Color(1f, 1f, 1f, 0.25f));
        back.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(150f, 150f));
        var fill = Sprite(back.Transform, "Progress", "ring", Gold);
        fill.RectTransform.Stretch(0f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = (int)Origin360.Top;
        // Covers 0.65 * 360 = 234 degrees, starting from the top. The label's 65% is separate text
        // and has to be changed with it.
        fill.FillAmount = 0.65f;
        var value = Label(back.Transform, "Value", "65%", 34f, Color.White, TextAnchor.MiddleCenter);
        value.RectTransform.Stretch(0f);
        value.OutlineWidth = 0.3f;
        var caption = Label(back.Transform, "Caption", "建造进度", 22f, Color.White, TextAnchor.UpperCenter);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(200f, 32f));
        caption.OutlineWidth = 0.3f;
    }

    private static void Bar(Transform root)
    {
        var back = Sprite(root, "Bar", "bar", new Color(0f, 0f, 0f, 0.55f));
        back.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(480f, 44f));
        var fill = Sprite(back.Transform, "Bar Fill", "bar", Color.FromHex("#4CC36A"));
        // The inset of 5 on each side leaves a border of the dark backing: the fill area is 470 by
        // 34, of which 0.4, or 188, is coloured.
        fill.RectTransform.Stretch(5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        fill.FillAmount = 0.4f;
        var text = Label(back.Transform, "Bar Text", "40%", 24f, Color.White, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch(0f);
        text.OutlineWidth = 0.3f;
    }

    private static void BuildButton(Transform root)
    {
        var face = Sprite(root, "Build Button", "panel", Color.FromHex("#F08A24"));
        // With the pivot at the same corner as the anchor, the button's bottom right corner sits
        // exactly 40 in from both screen edges, whatever its size.
        face.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(210f, 76f), pivot: new Vector2(1f, 0f));
        face.GameObject.AddComponent<Button>();
        var label = Label(face.Transform, "Caption", "BUILD", 34f, Color.White, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(0f);
        label.OutlineWidth = 0.3f;
        // The caption covers the whole face; leaving it out of pointer hits lets presses reach the
        // button's own image.
        label.RaycastTarget = false;

        var tag = Sprite(face.Transform, "New Tag", "panel", Color.FromHex("#D9534F"));
        tag.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-6f, 2f), new Vector2(74f, 30f));
        // Turning the tag turns its word too, because the word is a child stretched over it.
        tag.Transform.LocalEulerAngles = new Vector3(0f, 0f, -14f);
        var word = Label(tag.Transform, "New", "NEW", 20f, Color.White, TextAnchor.MiddleCenter);
        word.RectTransform.Stretch(0f);
    }

    /// <summary>A small world-space canvas for above the walker, turned to face the camera: a name and a health bar.</summary>
    private static Transform NameTag(Transform camera)
    {
        var go = new GameObject("Name Tag");
        go.Transform.Rotation = camera.Rotation;
        // Brings canvas units down to world size: 160 by 56 becomes 1.92 by about 0.67 units.
        go.Transform.LocalScale = new Vector3(0.012f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(160f, 56f);
        var name = Label(go.Transform, "Name", "玩家", 26f, Color.White, TextAnchor.UpperCenter);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(160f, 32f));
        name.OutlineWidth = 0.3f;
        var back = Sprite(go.Transform, "Health", "bar", new Color(0f, 0f, 0f, 0.6f));
        back.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(140f, 18f));
        var fill = Sprite(back.Transform, "Health Fill", "bar", Color.FromHex("#E04848"));
        fill.RectTransform.Stretch(3f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The inset of 3 leaves 134 of the 140 width, so three quarters is 100.5.
        fill.FillAmount = 0.75f;
        return go.Transform;
    }

    /// <summary>
    /// Parenting without keeping the world pose leaves the local scale at 1. Under the name tag,
    /// scaled to 0.012, keeping the world pose would instead enlarge the child about 83 times to
    /// make up for it.
    /// </summary>
    private static Image Sprite(Transform parent, string name, string? sprite, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Sets the text and its style only; until the caller places, stretches or sizes it, the label
    /// keeps its default rectangle.
    /// </summary>
    private static TextLabel Label(Transform parent, string name, string text, float size, Color color, TextAnchor alignment)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var label = go.AddComponent<TextLabel>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }


}
