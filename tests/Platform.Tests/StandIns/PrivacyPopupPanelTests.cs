using System.Numerics;
using Stackfort.Engine;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Tests.StandIns;

public sealed class PrivacyPopupPanelTests : IDisposable
{
    private readonly StandInFixture fixture = new();
    private readonly ScriptedInputSource pointer = new();
    private readonly PrivacyPopupPanel panel = new();
    private readonly PrivacyPopupStandIn popup;
    private readonly ClosedReceiver receiver;
    private readonly List<string> opened = new();

    public PrivacyPopupPanelTests()
    {
        Screen.SetSize(1280, 720);
        // One scripted source feeds both the UI and the game's own input, so a test can compare
        // what the panel receives with what the game can still read.
        UiInput.Source = pointer;
        Input.Source = pointer;
        popup = new PrivacyPopupStandIn(() => panel);
        NativeBridge.RegisterClass(popup);
        receiver = new GameObject(PrivacyPopupStandIn.ReceiverObjectName).AddComponent<ClosedReceiver>();
        // Returning true reports the address as opened, while no browser is started.
        Browser.Launcher = address =>
        {
            opened.Add(address);
            return true;
        };
    }

    public void Dispose()
    {
        // These two are put back here because the fixture's Dispose covers Input, the launcher and
        // the bridge but neither of them.
        UiInput.Source = null;
        Screen.Reset();
        fixture.Dispose();
    }

    /// <summary>
    /// The texts go by position, with terms before privacy among the labels as well as the
    /// addresses; swapping a pair would put the wrong address behind a link.
    /// </summary>
    private void Show() => NativeBridge.FindClass(PrivacyPopupStandIn.Name).CallStatic("ShowTosAndPrivacyPolicyPopup",
        "Important Notice", "I confirm I have read and accept the Privacy Policy and Terms of Service.", "Terms of Service", "Privacy Policy",
        "Accept & Continue", "https://example.com/terms", "https://example.com/privacy", "You need to accept the privacy policy first.");

    /// <summary>
    /// Press and release get a frame each, because the UI reads the pointer's state once the frame
    /// runs; setting both before a single frame would leave just the released state to see.
    /// </summary>
    private void Tap(Vector2 at)
    {
        pointer.PointerPosition = at;
        pointer.PointerHeld = true;
        fixture.Host.RunFrame();
        pointer.PointerHeld = false;
        fixture.Host.RunFrame();
    }

    private void Tap(Component target) => Tap(target.GetComponent<RectTransform>()!.ScreenRect.Center);

    private static string Caption(Button button) => button.GetComponentInChildren<TextLabel>()!.Value;

    [Fact]
    public void The_panel_shows_the_notice_texts_on_top_of_everything()
    {
        var below = new GameObject("HUD").AddComponent<Canvas>();
        // A high sorting order on the game's canvas gives the panel something to beat; a panel
        // with a fixed lower order would end up underneath.
        below.SortingOrder = 100;
        Show();
        fixture.Host.RunFrame();

        Assert.True(panel.IsVisible);
        Assert.Equal("Important Notice", panel.Title!.Value);
        Assert.Equal("I confirm I have read and accept the Privacy Policy and Terms of Service.", panel.Description!.Value);
        Assert.Equal("Privacy Policy", Caption(panel.PrivacyPolicyLink!));
        Assert.Equal("Terms of Service", Caption(panel.TermsOfServiceLink!));
        Assert.Equal("Accept & Continue", Caption(panel.AcceptButton!));
        Assert.Equal(PrivacyPopupPanel.DeclineLabel, Caption(panel.DeclineButton!));
        Assert.False(panel.CancelMessage!.GameObject.ActiveSelf);
        Assert.Equal(PrivacyPopupPanel.ObjectName, UiSystem.Current.Canvases[^1].GameObject.Name); // drawn last, hit first
        foreach (var part in new Component[] { panel.Title, panel.Description, panel.PrivacyPolicyLink!, panel.TermsOfServiceLink!, panel.AcceptButton!, panel.DeclineButton! })
            Assert.True(part.GetComponent<RectTransform>()!.IsOnScreen, part.GameObject.Name);
    }

    [Fact]
    public void The_player_can_only_decline_follow_the_links_or_accept_and_nothing_underneath_is_reached()
    {
        var hud = new GameObject("HUD").AddComponent<Canvas>();
        var behind = new GameObject("Build Button");
        behind.Transform.SetParent(hud.Transform, worldPositionStays: false);
        behind.AddComponent<Image>();
        var build = behind.AddComponent<Button>();
        var builds = 0;
        build.OnClick.AddListener(() => builds++);
        Show();
        fixture.Host.RunFrame();

        Tap(new Vector2(40f, 40f));                    // the dimmed screen
        Tap(behind.GetComponent<RectTransform>()!);     // where the HUD's button is, under the panel
        Assert.Equal(0, builds);
        Assert.False(Input.GetMouseButton(0));

        Tap(panel.DeclineButton!);
        Assert.True(panel.CancelMessage!.GameObject.ActiveSelf);
        Assert.Equal("You need to accept the privacy policy first.", panel.CancelMessage.Value);
        Assert.True(panel.IsVisible);

        Tap(panel.PrivacyPolicyLink!);
        Tap(panel.TermsOfServiceLink!);
        // The order is that of the taps, privacy first, and the empty receiver below shows that
        // following a link does not count as an answer.
        Assert.Equal(["https://example.com/privacy", "https://example.com/terms"], opened);
        Assert.Empty(receiver.Messages);

        Tap(panel.AcceptButton!);
        Assert.False(panel.IsVisible);
        Assert.False(Input.IsBlocked);
        Assert.Single(receiver.Messages);

        // The same spot that did nothing before now counts a build, which proves the earlier zero
        // came from the popup and not from a tap that missed the button.
        Tap(behind.GetComponent<RectTransform>()!);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_quick_click_on_accept_accepts()
    {
        Show();
        // One frame follows this click, against two in Tap, so press and release have to be
        // handled within the same frame.
        pointer.Click(panel.AcceptButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        fixture.Host.RunFrame();

        Assert.False(panel.IsVisible);
        Assert.Single(receiver.Messages);
    }

    [Fact]
    public void The_panel_is_built_once_and_shown_again_with_new_texts()
    {
        Show();
        var title = panel.Title;
        popup.Accept();
        NativeBridge.FindClass(PrivacyPopupStandIn.Name).CallStatic("ShowTosAndPrivacyPolicyPopup", "Zweiter", "", "", "", "", "", "", "");

        // The title label must be the same object as before, so the second call changed its text
        // and did not build a new panel.
        Assert.Same(title, panel.Title);
        Assert.Equal("Zweiter", panel.Title!.Value);
        Assert.Single(GameObject.FindObjectsOfType<Canvas>(), c => c.GameObject.Name == PrivacyPopupPanel.ObjectName);
    }

    [Fact]
    public void The_accept_caption_fits_its_button_at_full_size_with_room_at_the_sides()
    {
        Show();
        fixture.Host.RunFrame();
        var caption = panel.AcceptButton!.GetComponentInChildren<TextLabel>()!;
        var face = panel.AcceptButton.GetComponent<RectTransform>()!.ScreenRect;
        var room = caption.RectTransform.ScreenRect;
        Assert.Equal("Accept & Continue", caption.Value);
        // A resolved size equal to the maximum means that automatic sizing did not have to shrink
        // the caption.
        Assert.Equal(caption.MaxFontSize, caption.ResolvedFontSize);
        Assert.True(room.X - face.X >= 12f && face.XMax - room.XMax >= 12f, "the caption keeps off the button's edges");
        // PreferredWidth is in the label's own units, so it is scaled to screen units first: 200
        // wide at a scale of 0.5 takes 100 of the room.
        Assert.True(caption.PreferredWidth * caption.RectTransform.ScreenScale.X <= room.Width, "the caption fits on one line");
    }
}
