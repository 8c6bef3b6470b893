namespace Stackfort.Engine;

/// <summary>
/// A tappable element: a click (press and release over it) calls <see cref="OnClick"/> while it is
/// interactable, on its own and through every canvas group above it. Its look is a tint of
/// <see cref="TargetGraphic"/>: pressed while held, disabled while not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;

    public ButtonClickedEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) IsPressed = false;
            RefreshLook();
        }
    }

    /// <summary>The graphic tinted for the pressed and disabled looks; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic is { IsAlive: true } ? targetGraphic : GetComponent<Graphic>();
        set
        {
            if (targetGraphic is { IsAlive: true } old && old != value) old.Tint = Color.White;
            targetGraphic = value;
            RefreshLook();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself, enabled on an active object, and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && RectTransform.Require(GameObject).GroupInteractable;

    /// <summary>Clicks the button from code, under the same rule as a tap.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RefreshLook();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshLook();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    protected internal override void OnCreate() => RectTransform.Require(GameObject);

    protected internal override void OnEnable() => UiSystem.For(GameObject.Runtime).Touch(GameObject);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        RefreshLook();
        UiSystem.For(GameObject.Runtime).Touch(GameObject);
    }

    internal void RefreshLook()
    {
        if (!IsAlive) return;
        var g = TargetGraphic;
        if (g is null) return;
        var rt = GameObject.GetComponent<RectTransform>();
        var allowed = interactable && (rt is null || rt.groupInteractable);
        g.Tint = !allowed ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
