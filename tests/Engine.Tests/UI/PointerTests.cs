/*
 * Drives the interface with a simulated pointer and checks which element receives each click,
 * press, drag and hover. Each test builds elements through the fixture's helpers, feeds pointer
 * steps with PressAt, MoveTo, Release or Tap, and compares an ordered log with the expected one.
 * Buttons given the clicks list add their name to it when clicked, so one joined string shows both
 * who was hit and in what order. Journal and Presses do the same for raw pointer and drag events.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.UI;

public sealed class PointerTests : UiFixture
{
    private readonly List<string> clicks = new();

    /// <summary>
    /// Each value but the first makes one change to the upper button, so a case's result can be put
    /// down to that change alone.
    /// </summary>
    public enum Cover
    {
        InteractableButton,
        NotInteractableButton,
        ImageNotARaycastTarget,
        PlainImage,
        GroupNotBlocking,
        GroupNotInteractable,
        DisabledButtonComponent,
        InactiveObject,
    }

    // A button at the window centre with something drawn over it (a later sibling).
    [Theory]
    [InlineData(Cover.InteractableButton, "top")]
    [InlineData(Cover.NotInteractableButton, "")]          // the pointer stops at it, and it does nothing
    [InlineData(Cover.ImageNotARaycastTarget, "bottom")]
    [InlineData(Cover.PlainImage, "")]
    [InlineData(Cover.GroupNotBlocking, "bottom")]
    [InlineData(Cover.GroupNotInteractable, "")]
    [InlineData(Cover.DisabledButtonComponent, "")]      // its image still takes the pointer
    [InlineData(Cover.InactiveObject, "bottom")]
    public void A_click_reaches_only_the_topmost_element_that_takes_the_pointer(Cover cover, string expected)
    {
        NewButton("bottom", Canvas, V(200f, 100f), V(100f, 60f), clicks);
        // Top spans x 160 to 260 and bottom 150 to 250, so the tap at 200 lies on both and the
        // cover alone decides who gets it.
        var top = NewButton("top", Canvas, V(210f, 100f), V(100f, 60f), clicks);
        switch (cover)
        {
            case Cover.NotInteractableButton: top.Interactable = false; break;
            case Cover.ImageNotARaycastTarget: top.GetComponent<Image>()!.RaycastTarget = false; break;
            // Only the Button component goes; the Image stays on the object and keeps taking the
            // pointer, so bottom is not reached.
            case Cover.PlainImage: EngineObject.DestroyImmediate(top); break;
            case Cover.GroupNotBlocking: top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // Unlike a group that does not block, this one still stops the pointer, so the tap
            // ends here without a click.
            case Cover.GroupNotInteractable: top.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Cover.DisabledButtonComponent: top.Enabled = false; break;
            case Cover.InactiveObject: top.GameObject.SetActive(false); break;
        }

        Tap(V(200f, 100f));

        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void Canvas_sorting_order_beats_creation_order_and_later_siblings_beat_earlier_ones()
    {
        // The canvas with the higher order is created first, so going by creation order alone
        // would put back on top.
        var front = NewCanvas("front", sortingOrder: 5);
        var back = NewCanvas("back", sortingOrder: 0);
        NewButton("front", front, V(100f, 100f), V(60f, 60f), clicks);
        NewButton("back", back, V(100f, 100f), V(60f, 60f), clicks);
        // The panel covers the window and comes after the back button, yet the last tap still
        // reaches that button: with no graphic added, the panel does not take the pointer.
        var panel = Element("panel", back, Vector2.Zero, V(400f, 200f));
        NewButton("first", panel, V(300f, 100f), V(60f, 60f), clicks);
        NewButton("second", panel, V(300f, 100f), V(60f, 60f), clicks);

        Tap(V(100f, 100f));
        Tap(V(300f, 100f));
        // Dropping front below 0 swaps the two canvases, so the point that first gave "front" now
        // gives "back".
        front.SortingOrder = -1;
        Tap(V(100f, 100f));

        Assert.Equal("front,second,back", string.Join(",", clicks));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_element()
    {
        NewButton("a", Canvas, V(100f, 100f), V(60f, 60f), clicks);
        NewButton("b", Canvas, V(300f, 100f), V(60f, 60f), clicks);

        PressAt(V(100f, 100f));
        MoveTo(V(300f, 100f));
        Release();
        // Leaving the pressed element does not spoil the click: the pointer goes to (350, 180),
        // off both buttons, and is back at (105, 95), inside a's 70 to 130 square, before the
        // release.
        PressAt(V(100f, 100f));
        MoveTo(V(350f, 180f));
        MoveTo(V(105f, 95f));
        Release();

        Assert.Equal("a", string.Join(",", clicks));
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_still_clicks_once()
    {
        NewButton("a", Canvas, V(100f, 100f), V(60f, 60f), clicks);

        // Press and release reach the same frame here, so that one frame has to handle both, the
        // press first.
        Pointer.Click(V(100f, 100f));
        Host.RunFrame();
        Assert.Equal("a", string.Join(",", clicks));
        Assert.True(UiInput.IsPointerOverUI);

        // The release flag is cleared by hand, and a frame without a new click must then add
        // nothing to the list.
        Pointer.PointerReleased = false;
        Host.RunFrame();
        Pointer.Click(V(300f, 300f)); // over nothing
        Host.RunFrame();
        Assert.Equal("a", string.Join(",", clicks));
    }

    [Fact]
    public void Masks_hide_the_clipped_part_from_the_pointer()
    {
        NewButton("under", Canvas, V(200f, 100f), V(300f, 100f), clicks);
        // The mask spans x 150 to 250 while the wide button spans 50 to 350. At 200 the button
        // wins, being under the later sibling; at 330 it is clipped away and the tap falls to
        // "under", which also reaches 350.
        var window = Element("window", Canvas, Vector2.Zero, V(100f, 100f));
        window.GameObject.AddComponent<Mask>();
        NewButton("wide", window, V(200f, 100f), V(300f, 40f), clicks);

        Tap(V(200f, 100f));
        Tap(V(330f, 100f));   // on the wide button, but outside the mask

        Assert.Equal("wide,under", string.Join(",", clicks));
    }

    [Fact]
    public void A_label_on_a_button_passes_its_tap_to_the_button()
    {
        var button = NewButton("b", Canvas, V(200f, 100f), V(100f, 40f), clicks);
        // The label covers the tapped point, so the button is clicked only if the label lets the
        // tap through or hands it to its parent.
        var label = Element("label", button, Vector2.Zero, V(80f, 30f)).GameObject.AddComponent<TextLabel>();
        label.Value = "OK";

        Tap(V(200f, 100f));

        Assert.Equal("b", string.Join(",", clicks));
    }

    [Fact]
    public void The_pointer_counts_as_over_the_interface_over_an_element_and_through_a_press_begun_on_one()
    {
        NewButton("b", Canvas, V(100f, 100f), V(60f, 60f));

        MoveTo(V(300f, 100f));
        Assert.False(UiInput.IsPointerOverUI);
        MoveTo(V(100f, 100f));
        Assert.True(UiInput.IsPointerOverUI);
        // A press begun on the button keeps the flag true even at (300, 100), where plain hovering
        // gave false above; the release ends that hold.
        PressAt(V(100f, 100f));
        MoveTo(V(300f, 100f));
        Assert.True(UiInput.IsPointerOverUI);
        Release();
        Assert.False(UiInput.IsPointerOverUI);
        // The other way round, a press begun over nothing does not keep the flag false once the
        // pointer is over the button.
        PressAt(V(300f, 100f));
        MoveTo(V(100f, 100f));
        Assert.True(UiInput.IsPointerOverUI);
    }

    [Fact]
    public void A_button_looks_pressed_while_held_and_disabled_while_not_interactable()
    {
        var b = NewButton("b", Canvas, V(100f, 100f), V(60f, 60f));
        var image = b.GetComponent<Image>()!;
        // The drawn colour is this colour times the tint, so a half-strength green shows the
        // multiplication: 0.5 x 0.78 = 0.39 while pressed. A white image would look the same if
        // the tint simply replaced its colour.
        image.Color = new Color(1f, 0.5f, 0.5f, 1f);

        PressAt(V(100f, 100f));
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedColor, image.Tint);
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f, 1f), image.DrawColor);
        Release();
        Assert.Equal(b.NormalColor, image.Tint);

        // The group switches the button off, not the button's own Interactable, so
        // IsInteractable() has to take groups into account. The tint is read after a frame has
        // run.
        b.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Host.RunFrame();
        Assert.Equal(b.DisabledColor, image.Tint);
        Assert.False(b.IsInteractable());
    }

    [Fact]
    public void Click_listeners_run_in_order_survive_a_throwing_one_and_can_be_removed()
    {
        var b = NewButton("b", Canvas, V(100f, 100f), V(60f, 60f));
        var calls = new List<string>();
        // Kept in a variable because RemoveListener needs the same delegate; a second lambda with
        // the same body would not match.
        Action second = () => calls.Add("second");
        b.OnClick.AddListener(() => calls.Add("first"));
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(second);
        var logged = new List<string>();
        // The event is static, so the handler comes off in the finally block; otherwise it would
        // go on collecting messages after this test.
        EngineLog.MessageReceived += OnLog;
        try
        {
            Tap(V(100f, 100f));
            b.OnClick.RemoveListener(second);
            Tap(V(100f, 100f));
            b.OnClick.RemoveAllListeners();
            Tap(V(100f, 100f));
        }
        finally
        {
            EngineLog.MessageReceived -= OnLog;
        }

        // The first tap runs all three listeners, the second only "first" and the throwing one,
        // the third none. The throwing one therefore ran twice, which gives two "boom" messages.
        Assert.Equal(new[] { "first", "second", "first" }, calls);
        Assert.Equal(2, logged.Count(m => m.Contains("boom")));

        void OnLog(string message, string stack, LogKind kind) => logged.Add(message);
    }

    private sealed class Journal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = new();
        /// <summary>
        /// Silences the down, up and click entries only; the component still implements those
        /// handlers.
        /// </summary>
        public bool OnlyDrag { get; set; }

        public void OnPointerDown(PointerEventData e) { if (!OnlyDrag) Log.Add($"down {e.Position.X}"); }
        public void OnPointerUp(PointerEventData e) { if (!OnlyDrag) Log.Add($"up {e.Position.X}"); }
        public void OnPointerClick(PointerEventData e) { if (!OnlyDrag) Log.Add("click"); }
        /// <summary>
        /// Logs where the press began, not where the drag was recognised: pressed at 100 and
        /// recognised at 115, it gives "begin 100".
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Log.Add($"begin {e.PressPosition.X}");
        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.Position.X} by {e.Delta.X}");
        public void OnEndDrag(PointerEventData e) => Log.Add($"end {e.Position.X}");
    }

    /// <summary>
    /// Implements no drag interface, so a drag that starts on its object can go to a parent that
    /// does.
    /// </summary>
    private sealed class Presses : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Log { get; } = new();

        public void OnPointerDown(PointerEventData e) => Log.Add($"down {e.Position.X}");
        public void OnPointerUp(PointerEventData e) => Log.Add($"up {e.Position.X}");
    }

    [Fact]
    public void Drag_events_begin_past_the_threshold_and_end_after_up_and_click()
    {
        var pad = Element("pad", Canvas, Vector2.Zero, V(300f, 150f));
        // The image gives the pointer something to hit; the journal on the same object then
        // receives the events.
        pad.GameObject.AddComponent<Image>();
        var journal = pad.GameObject.AddComponent<Journal>();

        PressAt(V(100f, 100f));
        // No event comes at 4 px, but the last position still moves on, so the first drag reports
        // 115 - 104 = 11 and not 15.
        MoveTo(V(104f, 100f));   // under the 10 px threshold
        MoveTo(V(115f, 100f));
        MoveTo(V(115f, 100f));   // no movement, no drag event
        MoveTo(V(130f, 100f));
        Release();

        Assert.Equal(new[] { "down 100", "begin 100", "drag 115 by 11", "drag 130 by 15", "up 130", "click", "end 130" }, journal.Log);
    }

    [Fact]
    public void Dragging_a_parent_cancels_the_press_and_click_of_the_child_pressed()
    {
        var strip = Element("strip", Canvas, Vector2.Zero, V(400f, 100f));
        strip.GameObject.AddComponent<Image>();
        var drag = strip.GameObject.AddComponent<Journal>();
        drag.OnlyDrag = true;
        var item = NewButton("item", strip, V(200f, 100f), V(60f, 60f), clicks);
        var itemJournal = item.GameObject.AddComponent<Presses>();

        PressAt(V(200f, 100f));
        Assert.True(item.IsPressed);
        // 20 px is past the threshold and the strip takes the drag, so the item gets its "up" at
        // once, at 220, and stops looking pressed.
        MoveTo(V(220f, 100f));
        Assert.False(item.IsPressed);
        // The release happens over the item again, yet the click stays cancelled and no second
        // "up" follows.
        MoveTo(V(200f, 100f));
        Release();

        Assert.Equal(new[] { "down 200", "up 220" }, itemJournal.Log);
        Assert.Equal(new[] { "begin 200", "drag 220 by 20", "drag 200 by -20", "end 200" }, drag.Log);
        Assert.Empty(clicks);
    }
}
