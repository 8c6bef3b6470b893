using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Turns the pointer of an <see cref="IInputSource"/> into interface events, in the input stage of the frame.
/// <para>
/// Rules: the pointer hits the topmost graphic that takes it (see <see cref="UiSystem.Raycast"/>), on the
/// layout that was painted last. An event goes to the hit object or its nearest ancestor with an enabled
/// handler of that kind, and to every such handler on that one object; so a click reaches only the topmost
/// element, and a label on a button passes its taps to the button. A press goes to the down handler; the click
/// follows on release when the release is over the same click handler. Moving the pointer
/// <see cref="DragThreshold"/> pixels from where the press began starts a drag: begin-drag, then a drag event
/// in every frame the pointer moves; when the dragged object is not the pressed one, the pressed one gets its
/// up event at once and no click. Release order: drag (if moved), up, click, end-drag. A press and its release
/// that both came between two frames give down, up and click in one frame. Handlers run whether or
/// not their element is interactable; buttons check that themselves.
/// </para>
/// </summary>
public sealed class UiInputSystem : IFrameSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    private readonly PointerEventData data = new();
    private bool wasHeld;
    private bool hasLast;
    private Vector2 last;
    private GameObject? clickTarget;
    private bool eligibleForClick;
    private bool pressBeganOverUi;

    /// <summary>Where the pointer comes from; nothing happens while it is null.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// The pointer is over an element that takes it, or is held in a press that began over one; the game's own
    /// touch handling skips such touches.
    /// </summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The object under the pointer at the last frame, or null.</summary>
    public GameObject? Hovered => data.Hovered;

    public void RunFrame(EngineRuntime runtime)
    {
        var src = Source;
        if (src is null)
        {
            if (wasHeld) Release(null);
            wasHeld = false;
            hasLast = false;
            IsPointerOverUI = false;
            return;
        }

        var ui = UiSystem.For(runtime);
        var pos = src.PointerPosition;
        var held = src.PointerHeld;
        var delta = hasLast ? pos - last : Vector2.Zero;
        var hovered = ui.Raycast(pos)?.GameObject;
        data.Position = pos;
        data.Delta = delta;
        data.Hovered = hovered;

        if (held && !wasHeld) Press(hovered, pos);
        else if (held) Move(pos, delta);
        else if (wasHeld) Release(hovered);
        else if (src.PointerReleased)
        {
            // Pressed and let go between two frames: the whole click happens in this one.
            Press(hovered, pos);
            Release(hovered);
        }

        wasHeld = held;
        last = pos;
        hasLast = true;
        IsPointerOverUI = hovered is not null || (held && pressBeganOverUi);
    }

    private void Press(GameObject? hovered, Vector2 pos)
    {
        data.PressPosition = pos;
        data.Dragging = false;
        pressBeganOverUi = hovered is not null;
        var downTarget = HandlerObject<IPointerDownHandler>(hovered);
        clickTarget = HandlerObject<IPointerClickHandler>(hovered);
        data.PointerPress = downTarget ?? clickTarget;
        data.PointerDrag = HandlerObject<IDragHandler>(hovered);
        eligibleForClick = true;
        Execute(downTarget, Down);
    }

    private void Move(Vector2 pos, Vector2 delta)
    {
        var drag = data.PointerDrag;
        if (drag is not null && !data.Dragging && Vector2.DistanceSquared(pos, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            data.Dragging = true;
            Execute(drag, BeginDrag);
            if (data.PointerPress != drag)
            {
                Execute(data.PointerPress, Up);
                data.PointerPress = null;
                eligibleForClick = false;
            }
        }
        if (data.Dragging && delta != Vector2.Zero) Execute(drag, Drag);
    }

    private void Release(GameObject? hovered)
    {
        if (data.Dragging && data.Delta != Vector2.Zero) Execute(data.PointerDrag, Drag);
        Execute(data.PointerPress, Up);
        if (eligibleForClick && clickTarget is not null && clickTarget == HandlerObject<IPointerClickHandler>(hovered))
            Execute(clickTarget, Click);
        if (data.Dragging) Execute(data.PointerDrag, EndDrag);
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        clickTarget = null;
        eligibleForClick = false;
        pressBeganOverUi = false;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of kind <typeparamref name="T"/>.</summary>
    private static GameObject? HandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    private void Execute<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
