/*
 * Checks where row and column layout groups put their children and how large they make them. The
 * containers hang from the window's top-left corner by anchor and pivot, so a child's screen
 * rectangle can be read as its offset inside the container. One table-driven test covers the flags
 * and alignments; the others cover sizes that come from content, and children that were moved or
 * reordered by hand.
 */
using System.Globalization;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiFixture
{
    // A container at the window's top-left corner, so screen pixels are offsets inside it; padding left 10,
    // right 20, top 5, bottom 15; spacing 5; children of 50x20, 60x30 and 70x40. Expected: x,y,w,h per child.
    [Theory]
    [InlineData("row", 300, 100, "", TextAnchor.UpperLeft, "10,5,50,20 65,5,60,30 130,5,70,40")]
    [InlineData("row", 300, 100, "", TextAnchor.MiddleCenter, "50,35,50,20 105,30,60,30 170,25,70,40")]
    [InlineData("row", 300, 100, "", TextAnchor.LowerRight, "90,65,50,20 145,55,60,30 210,45,70,40")]
    [InlineData("row", 300, 100, "expandW", TextAnchor.UpperLeft, "10,5,50,20 91.667,5,60,30 183.333,5,70,40")]
    [InlineData("row", 300, 100, "expandW", TextAnchor.UpperCenter, "23.333,5,50,20 105,5,60,30 196.667,5,70,40")]
    [InlineData("row", 300, 100, "controlW expandW", TextAnchor.UpperLeft, "10,5,76.667,20 91.667,5,86.667,30 183.333,5,96.667,40")]
    [InlineData("row", 300, 100, "controlW controlH expandH", TextAnchor.UpperLeft, "10,5,50,80 65,5,60,80 130,5,70,80")]
    [InlineData("row", 150, 100, "controlW", TextAnchor.UpperLeft, "10,5,30.556,20 45.556,5,36.667,30 87.222,5,42.778,40")]
    [InlineData("row", 300, 100, "reverse", TextAnchor.UpperLeft, "150,5,50,20 85,5,60,30 10,5,70,40")]
    [InlineData("row", 300, 100, "skipMiddle", TextAnchor.UpperLeft, "10,5,50,20 - 65,5,70,40")]
    [InlineData("column", 300, 200, "", TextAnchor.UpperLeft, "10,5,50,20 10,30,60,30 10,65,70,40")]
    [InlineData("column", 300, 200, "", TextAnchor.LowerRight, "230,85,50,20 220,110,60,30 210,145,70,40")]
    [InlineData("column", 300, 200, "expandH", TextAnchor.MiddleCenter, "120,18.333,50,20 115,70,60,30 110,131.667,70,40")]
    [InlineData("column", 300, 200, "controlW expandW controlH expandH", TextAnchor.UpperLeft, "10,5,270,46.667 10,56.667,270,56.667 10,118.333,270,66.667")]
    public void Groups_place_their_children_from_the_flags(string kind, float width, float height, string flags, TextAnchor alignment, string expected)
    {
        var box = Element("box", Canvas, Vector2.Zero, V(width, height), anchor: V(0f, 1f), pivot: V(0f, 1f));
        // Any kind other than "row" makes a column.
        LayoutGroup group = kind == "row" ? box.GameObject.AddComponent<HorizontalLayoutGroup>() : box.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10f, 20f, 5f, 15f);
        group.Spacing = 5f;
        group.ChildAlignment = alignment;
        // All the flags are set from the text, on or off, so a row does not depend on the group's
        // defaults.
        group.ChildControlWidth = flags.Contains("controlW");
        group.ChildControlHeight = flags.Contains("controlH");
        // Shares the free space equally: 300 less padding, children and spacing leaves 80, so each
        // slot grows by 26.667 and the second child starts at 91.667. Without width control the
        // child keeps its size and is aligned inside its slot, hence 23.333 when centred; with it
        // the child fills the slot, 76.667 wide.
        group.ChildForceExpandWidth = flags.Contains("expandW");
        group.ChildForceExpandHeight = flags.Contains("expandH");
        // Places the last child first: c at 10, b at 85, a at 150.
        group.ReverseArrangement = flags.Contains("reverse");
        // The first child starts far outside with an off-centre pivot. Neither may show in the
        // result, because the group decides the rectangle whatever the pivot is.
        var children = new[]
        {
            Element("a", box, V(999f, 999f), V(50f, 20f), pivot: V(0.3f, 0.8f)),
            Element("b", box, Vector2.Zero, V(60f, 30f)),
            Element("c", box, Vector2.Zero, V(70f, 40f)),
        };
        // An inactive child takes up neither a slot nor a gap, so c moves to 65, right after a and
        // one spacing.
        if (flags.Contains("skipMiddle")) children[1].GameObject.SetActive(false);

        var want = expected.Split(' ');
        for (var i = 0; i < children.Length; i++)
        {
            if (want[i] == "-") continue;
            var v = want[i].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            // The expected numbers are thirds and ratios rounded to three decimals, hence the
            // tolerance. In the 150 wide row, for instance, 110 units are left for children
            // wanting 180, so each shrinks by 0.6111 and 50 becomes 30.556.
            Near(new PixelRect(v[0], v[1], v[2], v[3]), children[i].ScreenRect, 2e-3f);
        }
    }

    [Fact]
    public void Size_controlled_texts_take_their_measured_size_and_nested_groups_their_content()
    {
        var column = Element("column", Canvas, Vector2.Zero, V(300f, 200f), anchor: V(0f, 1f), pivot: V(0f, 1f));
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildControlWidth = v.ChildControlHeight = true;
        // Without this the spare part of the 300x200 column would be shared out, and the sizes
        // below would no longer be those of the content.
        v.ChildForceExpandWidth = v.ChildForceExpandHeight = false;

        // Starts at 1x1, as does the row below, so a correct size can only have come from
        // measuring the content.
        var label = Element("label", column, Vector2.Zero, V(1f, 1f)).GameObject.AddComponent<TextLabel>();
        label.FontSize = 10f;
        label.Value = "abcdefgh";   // 8 narrow characters at 5 units each

        var row = Element("row", column, Vector2.Zero, V(1f, 1f));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Padding = new RectOffset(2f, 2f, 1f, 1f);
        h.Spacing = 4f;
        Element("x", row, Vector2.Zero, V(20f, 10f));
        Element("y", row, Vector2.Zero, V(30f, 16f));

        Near(new PixelRect(0f, 0f, 40f, 12f), label.RectTransform.ScreenRect);
        // The row asks for 2 + 20 + 4 + 30 + 2 = 58 wide and 1 + 16 + 1 = 18 high, its tallest
        // child plus padding. It starts at 12, where the label ends.
        Near(new PixelRect(0f, 12f, 58f, 18f), row.ScreenRect);

        // New text alone must lead to a new layout at the next read: 4 characters * 5 units = 20.
        label.Value = "abcd";
        Near(20f, label.RectTransform.Rect.Width);
    }

    [Fact]
    public void Children_of_a_group_ignore_their_own_position_while_it_is_on()
    {
        var box = Element("box", Canvas, Vector2.Zero, V(300f, 100f), anchor: V(0f, 1f), pivot: V(0f, 1f));
        var group = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var a = Element("a", box, Vector2.Zero, V(50f, 20f));
        var b = Element("b", box, Vector2.Zero, V(50f, 20f));
        Host.RunFrame();

        // The group owns this position, so the value written here lasts only until the next layout
        // puts b back at 50, behind a.
        b.Transform.LocalPosition = new Vector3(500f, 500f, 0f);
        Host.RunFrame();
        Near(new PixelRect(50f, 0f, 50f, 20f), b.ScreenRect);

        // Sibling order, not position, is what moves a child within a group: b takes the first
        // place and pushes a to 50.
        b.Transform.SetAsFirstSibling();
        Host.RunFrame();
        Near(new PixelRect(0f, 0f, 50f, 20f), b.ScreenRect);
        Near(new PixelRect(50f, 0f, 50f, 20f), a.ScreenRect);
    }
}
