namespace Stackfort.Engine;

/// <summary>
/// Something an interface element draws. An object draws at most one graphic (the first enabled one). A
/// graphic brings a <see cref="RectTransform"/> with it when its object has none.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;
    private UiSystem? system;

    internal UiSystem System => system ??= UiSystem.For(GameObject.Runtime);

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic takes the pointer (and so hides what is under it from the pointer).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier over <see cref="Color"/> that buttons use for their pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to paint: <see cref="Color"/> times <see cref="Tint"/>, alpha times the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * RectTransform.GroupAlpha);
        }
    }

    public RectTransform RectTransform =>
        rectTransform is { IsAlive: true } ? rectTransform : rectTransform = RectTransform.Require(GameObject);

    /// <summary>The root canvas the graphic is drawn on; null when it is under none.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Place in <see cref="UiSystem.DrawList"/> at the last pass; -1 when not drawn.</summary>
    public int DrawIndex { get; internal set; } = -1;

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable() => System.Touch(GameObject);

    protected internal override void OnDisable() => System.Touch(GameObject);

    /// <summary>For properties that change layout (sizes that layout groups read).</summary>
    private protected void Touch()
    {
        if (IsAlive) System.Touch(GameObject);
    }
}
