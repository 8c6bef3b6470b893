/*
 * Builds the soldier panel on a canvas of its own, one sorting step above the head-up display, and
 * returns it hidden. Panel makes the box and its texts, then has Answer make the two buttons and
 * stores them on the UISoldier component. No tap handler is attached here, and the caller has to
 * activate the object before it can be seen.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;

namespace Stackfort.Game.Content;

/// <summary>The soldier panel with its two answers, and the radial bar that fills while the player stands by a soldier.</summary>
internal static class SoldierPanelLook
{
    private static readonly Color Green = Color.FromHex("#4CAF50");
    private static readonly Color Red = Color.FromHex("#D9534F");

    public static UISoldier Panel(Transform router)
    {
        var go = HudLook.CanvasObject(router, "SoldierUI", HudLook.HudOrder + 1);
        var box = UiLooks.Image(go.Transform, "Box", "panel", new Color(0.1f, 0.12f, 0.08f, 0.88f));
        box.RaycastTarget = true;
        // Anchored to the bottom edge with its centre at 150 and a height of 220, the box covers
        // 40 to 260 above that edge.
        box.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 220f));
        UiLooks.Text(box.Transform, "Title", "士兵", 40f, Color.FromHex("#FFD24A")).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(500f, 50f));
        UiLooks.Text(box.Transform, "Line", "让我去瞭望塔守卫基地吧！", 28f, Color.White).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(520f, 40f));
        var panel = go.AddComponent<UISoldier>();
        panel.AcceptButton = Answer(box.Transform, "AcceptButton", "好的", new Vector2(-130f, -60f), Green);
        panel.DeclineButton = Answer(box.Transform, "DeclineButton", "不用了", new Vector2(130f, -60f), Red);
        go.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Buttons are 200 wide, so centres at -130 and 130 leave 60 between them.
    /// </summary>
    private static Button Answer(Transform parent, string name, string text, Vector2 at, Color color)
    {
        var face = UiLooks.Image(parent, name, "panel", color);
        face.RaycastTarget = true;
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(200f, 64f));
        UiLooks.Text(face.Transform, "Label", text, 30f, Color.White).RectTransform.Stretch(4f);
        return face.GameObject.AddComponent<Button>();
    }
}
