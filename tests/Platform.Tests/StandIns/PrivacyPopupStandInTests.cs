/*
 * Checks the privacy popup's behaviour without drawing: a recording view takes the panel's place
 * and notes the order of show, cancel and hide. The Show helper goes through the native bridge,
 * setting the pause choice first and passing the eight texts second, and the tests then play the
 * user by calling Accept, Decline or the link methods. The results are read from the static engine
 * state (input block, time scale, audio pause), the receiver's messages and the addresses given to
 * the launcher.
 */
using Stackfort.Engine;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Tests.StandIns;

public sealed class ClosedReceiver : Component
{
    public List<string?> Messages { get; } = new();

    /// <summary>
    /// Accepting the popup ends here with an empty string, and the tests count the entries to see
    /// that one notice gives one answer.
    /// </summary>
    public void NativePopupClosed(string message) => Messages.Add(message);
}

public sealed class RecordingPopupView : IPrivacyPopupView
{
    public List<string> Calls { get; } = new();

    public bool Fail { get; set; }

    public void Show(PrivacyNotice notice, PrivacyPopupStandIn popup)
    {
        // Thrown before the call is recorded, so a failed show leaves no entry in Calls.
        if (Fail) throw new InvalidOperationException("no canvas");
        Calls.Add("show " + notice.Title);
    }

    public void ShowCancelMessage(string message) => Calls.Add("cancel " + message);

    public void Hide() => Calls.Add("hide");
}

public sealed class PrivacyPopupStandInTests : IDisposable
{
    /// <summary>
    /// Order matters: index 5 is the terms address and index 6 the privacy address, which the link
    /// test replaces.
    /// </summary>
    private static readonly object[] Texts =
    [
        "Important Notice", "I confirm I have read and accept the Privacy Policy and Terms of Service.", "Terms of Service", "Privacy Policy",
        "Accept & Continue", "https://example.com/terms", "https://example.com/privacy", "You need to accept the privacy policy first.",
    ];

    private readonly StandInFixture fixture = new();
    private readonly RecordingPopupView view = new();
    private readonly PrivacyPopupStandIn popup;
    private readonly ClosedReceiver receiver;
    private readonly List<string> opened = new();

    public PrivacyPopupStandInTests()
    {
        popup = new PrivacyPopupStandIn(() => view);
        NativeBridge.RegisterClass(popup);
        receiver = new GameObject(PrivacyPopupStandIn.ReceiverObjectName).AddComponent<ClosedReceiver>();
        Browser.Launcher = address =>
        {
            opened.Add(address);
            return true;
        };
    }

    public void Dispose() => fixture.Dispose();

    private void Show(bool pause)
    {
        var native = NativeBridge.FindClass(PrivacyPopupStandIn.Name);
        native.CallStatic("ConfigureTosAndPrivacyPolicyPopup", pause);
        // An object array fills the whole argument list, so the popup gets eight separate texts
        // and not one array.
        native.CallStatic("ShowTosAndPrivacyPolicyPopup", Texts);
    }

    [Fact]
    public void While_shown_the_game_reads_no_input_and_the_engine_pauses_until_the_player_accepts()
    {
        // Starting from 0.5 tells restoring apart from resetting: a popup that simply set the
        // scale to 1 on closing would fail below.
        Time.TimeScale = 0.5f;
        Show(pause: true);

        Assert.True(popup.IsShown);
        Assert.Equal("https://example.com/privacy", popup.Current!.PrivacyPolicyUrl);
        Assert.Equal("Accept & Continue", popup.Current.AcknowledgeLabel);
        Assert.True(Input.IsBlocked);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);

        popup.Accept();

        Assert.False(popup.IsShown);
        Assert.False(Input.IsBlocked);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal([string.Empty], receiver.Messages);
        Assert.Equal(["show Important Notice", "hide"], view.Calls);
    }

    [Fact]
    public void Declining_says_why_and_leaves_the_notice_up_without_answering()
    {
        Show(pause: false);
        // Without the pause choice the time scale stays at 1, yet input is blocked all the same,
        // as the check after declining shows.
        Assert.Equal(1f, Time.TimeScale);

        popup.Decline();

        Assert.True(popup.IsShown);
        Assert.True(popup.IsCancelMessageShown);
        Assert.True(Input.IsBlocked);
        Assert.Empty(receiver.Messages);
        Assert.Equal(["show Important Notice", "cancel You need to accept the privacy policy first."], view.Calls);

        popup.Accept();
        // The second call finds no notice up and must send nothing, so one message remains.
        popup.Accept();
        Assert.Single(receiver.Messages);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/privacy?lang=de", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void A_link_opens_in_the_browser_only_for_an_http_or_https_address(string address, bool opens)
    {
        var native = NativeBridge.FindClass(PrivacyPopupStandIn.Name);
        // Texts is static and shared by the tests, so the case changes a copy; writing to the
        // array itself would leak the address into other tests.
        var texts = (object[])Texts.Clone();
        texts[6] = address;
        native.CallStatic("ShowTosAndPrivacyPolicyPopup", texts);

        Assert.Equal(opens, popup.OpenPrivacyPolicy());
        // The launcher receives the address as Uri normalises it, not the raw text, and a refused
        // address never reaches it.
        Assert.Equal(opens ? [new Uri(address).AbsoluteUri] : [], opened);
        Assert.True(popup.OpenTermsOfService());
        Assert.Equal("https://example.com/terms", opened[^1]);
    }

    [Fact]
    public void A_notice_that_cannot_be_drawn_fails_the_call_and_leaves_the_game_as_it_was()
    {
        view.Fail = true;

        // The view's own exception reaches the caller as a NativeException. Pausing was asked for
        // beforehand, so the checks below show that neither the pause nor the input block outlives
        // the failed show.
        Assert.Throws<NativeException>(() => Show(pause: true));

        Assert.False(popup.IsShown);
        Assert.False(Input.IsBlocked);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(receiver.Messages);
    }
}
