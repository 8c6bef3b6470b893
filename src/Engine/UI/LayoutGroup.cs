using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Arranges the active children (those with a <see cref="RectTransform"/>) of its element in a row or a
/// column, in sibling order (or reversed), inside the padding, spacing them apart. The group owns its
/// children's anchors (top left), anchored positions and, where it controls size, their sizes; it rewrites them
/// every pass.
/// <para>
/// Along the row: without size control a child keeps its size; with it, it gets its preferred size (a text's
/// measured size, a nested group's content size, else the size it was given). Force-expand shares the room
/// left over: size-controlled children grow into it, others are spread out and placed in their share by the
/// alignment. When there is no room left over, the whole row is placed by the alignment; when there is too
/// little, controlled children shrink towards nothing. Across the row a child is placed by the alignment;
/// with size control it fills the inner height when force-expand is on, else takes its preferred height.
/// </para>
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectOffset padding;
    private float spacing;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private bool childControlWidth;
    private bool childControlHeight;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool reverseArrangement;
    private UiSystem? system;

    private protected abstract int MainAxis { get; }

    public RectOffset Padding { get => padding; set => Set(ref padding, value); }

    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    public TextAnchor ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    public bool ChildControlWidth { get => childControlWidth; set => Set(ref childControlWidth, value); }

    public bool ChildControlHeight { get => childControlHeight; set => Set(ref childControlHeight, value); }

    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => Set(ref childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => Set(ref childForceExpandHeight, value); }

    /// <summary>Lay the children out from the last sibling to the first.</summary>
    public bool ReverseArrangement { get => reverseArrangement; set => Set(ref reverseArrangement, value); }

    /// <summary>The size the content asks for: padding, the children's preferred sizes and the spacing.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var self = RectTransform.Require(GameObject);
            return new Vector2(PreferredAlong(self, 0), PreferredAlong(self, 1));
        }
    }

    protected internal override void OnCreate() => RectTransform.Require(GameObject);

    protected internal override void OnEnable() => Touch();

    protected internal override void OnDisable() => Touch();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Touch();
    }

    private void Touch()
    {
        if (IsAlive) (system ??= UiSystem.For(GameObject.Runtime)).Touch(GameObject);
    }

    internal void Arrange(RectTransform self, int pass)
    {
        ArrangeAxis(self, pass, 0);
        ArrangeAxis(self, pass, 1);
    }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float PadStart(int axis) => axis == 0 ? padding.Left : padding.Top;

    private float PadTotal(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    private float AlignmentOn(int axis) => axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();

    private (float Min, float Preferred, float Flexible) Sizes(RectTransform child, int axis)
    {
        float min, preferred;
        if (Controls(axis))
        {
            min = 0f;
            preferred = PreferredOf(child, axis);
        }
        else
        {
            min = preferred = axis == 0 ? child.CurrentSizeDelta.X : child.CurrentSizeDelta.Y;
        }
        return (min, MathF.Max(min, preferred), Expands(axis) ? 1f : 0f);
    }

    private static float PreferredOf(RectTransform child, int axis)
    {
        var parts = child.ScanInPass();
        if (parts.Layout is not null) return parts.Layout.PreferredAlong(child, axis);
        // Widths are arranged before heights, so a text's height is measured at the width it was just given.
        if (parts.Graphic is TextLabel text) return axis == 0 ? text.PreferredWidth : text.HeightAtWidth(child.CurrentSizeDelta.X);
        return axis == 0 ? child.authoredSize.X : child.authoredSize.Y;
    }

    private float PreferredAlong(RectTransform self, int axis)
    {
        var total = PadTotal(axis);
        var n = 0;
        var widest = 0f;
        var sum = 0f;
        var children = self.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = ChildAt(children, i);
            if (child is null) continue;
            var p = Sizes(child, axis).Preferred;
            sum += p;
            widest = MathF.Max(widest, p);
            n++;
        }
        if (axis != MainAxis) return total + widest;
        return total + sum + (n > 1 ? spacing * (n - 1) : 0f);
    }

    private static RectTransform? ChildAt(List<Transform> children, int i)
    {
        var go = children[i].GameObject;
        return go.ActiveInHierarchy ? go.GetComponent<RectTransform>() : null;
    }

    private float StartOffset(RectTransform self, int axis, float requiredWithoutPadding)
    {
        var available = axis == 0 ? self.rect.Width : self.rect.Height;
        var surplus = available - (requiredWithoutPadding + PadTotal(axis));
        return PadStart(axis) + surplus * AlignmentOn(axis);
    }

    private void ArrangeAxis(RectTransform self, int pass, int axis)
    {
        var children = self.Transform.Children;
        var size = axis == 0 ? self.rect.Width : self.rect.Height;
        var control = Controls(axis);
        var alignment = AlignmentOn(axis);

        if (axis != MainAxis)
        {
            var inner = size - PadTotal(axis);
            for (var i = 0; i < children.Count; i++)
            {
                var child = ChildAt(children, i);
                if (child is null) continue;
                var (min, preferred, flexible) = Sizes(child, axis);
                var required = Mathf.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = StartOffset(self, axis, required);
                if (control) child.Drive(pass, axis, start, required);
                else child.Drive(pass, axis, start + (required - Current(child, axis)) * alignment, null);
            }
            return;
        }

        var n = 0;
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = ChildAt(children, i);
            if (child is null) continue;
            var (min, preferred, flexible) = Sizes(child, axis);
            totalMin += min;
            totalPreferred += preferred;
            totalFlexible += flexible;
            n++;
        }
        if (n == 0) return;
        var gaps = spacing * (n - 1);
        totalMin += PadTotal(axis) + gaps;
        totalPreferred += PadTotal(axis) + gaps;

        var pos = PadStart(axis);
        var perFlexible = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f) pos = StartOffset(self, axis, totalPreferred - PadTotal(axis));
            else perFlexible = surplus / totalFlexible;
        }
        var blend = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;

        for (var k = 0; k < children.Count; k++)
        {
            var child = ChildAt(children, reverseArrangement ? children.Count - 1 - k : k);
            if (child is null) continue;
            var (min, preferred, flexible) = Sizes(child, axis);
            var childSize = Mathf.LerpUnclamped(min, preferred, blend) + flexible * perFlexible;
            if (control) child.Drive(pass, axis, pos, childSize);
            else child.Drive(pass, axis, pos + (childSize - Current(child, axis)) * alignment, null);
            pos += childSize + spacing;
        }
    }

    private static float Current(RectTransform child, int axis) => axis == 0 ? child.CurrentSizeDelta.X : child.CurrentSizeDelta.Y;
}
