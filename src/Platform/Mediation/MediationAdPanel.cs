/*
 * Runs one fullscreen ad from opening to end. The runner creates the panel, calls Open once and
 * then Tick each frame. Open freezes the game and builds the widgets, Tick advances the clock, and
 * either Close or a simulated failure ends the ad through Finish. Elapsed drives the countdown,
 * the progress bar, the close button and the reward. Outcomes are reported to the MediationSdk,
 * which turns them into events. An instance serves one show: nothing sets Elapsed or IsClosed
 * back.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Mediation;

/// <summary>
/// A fullscreen ad of the desktop network: a modal panel with a placeholder video, its countdown and a close
/// button that works only after <see cref="MediationSettings.CloseAfterSeconds"/>. A rewarded ad earns its
/// reward when the countdown runs out. While it is up, game time and sound stop and the game reads no input,
/// as behind a device's ad activity; closing or failing puts back what was there before.
/// </summary>
public sealed class MediationAdPanel
{
    public const string ObjectName = "Mediation Ad";
    public const int SortingOrder = 31000;
    public const float FailAfterSeconds = 1f;

    private static readonly Color Dimmer = new(0f, 0f, 0f, 0.92f);
    private static readonly Color VideoColor = Color.FromHex("#1E2A3A");
    private static readonly Color Ink = Color.FromHex("#F2F2F2");
    private static readonly Color BarColor = Color.FromHex("#F0C419");
    private static readonly Color CloseColor = Color.FromHex("#5A5A5A");
    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    /// <summary>
    /// Must stay below Numbers: static initialisers run in textual order, and this one reads that
    /// array. Entries cover 0 to 99, the range Refresh caps to.
    /// </summary>
    private static readonly string[] CloseIn = Enumerable.Range(0, 100).Select(i => "Close in " + Numbers[i]).ToArray();

    private readonly MediationSdk sdk;
    private readonly Transform parent;
    private GameObject? root;
    private TextLabel? countdown;
    private TextLabel? status;
    private Image? progress;
    private Button? closeButton;
    private int shownSeconds = -1;
    private int shownCloseSeconds = -1;
    /// <summary>
    /// Values found at Open and put back by Finish, so a game that was already paused stays paused
    /// after the ad.
    /// </summary>
    private float savedTimeScale;
    private bool savedAudioPause;

    internal MediationAdPanel(MediationSdk sdk, string adUnitIdentifier, string placement, bool rewarded, Transform parent)
    {
        this.sdk = sdk;
        this.parent = parent;
        AdUnitIdentifier = adUnitIdentifier;
        Placement = placement;
        IsRewarded = rewarded;
    }

    public string AdUnitIdentifier { get; }

    public string Placement { get; }

    public bool IsRewarded { get; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }

    public float Duration => Math.Max(0f, sdk.Settings.VideoSeconds);

    /// <summary>Whole seconds left on the countdown.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Math.Max(0f, Duration - Elapsed));

    public bool IsCompleted { get; private set; }

    /// <summary>
    /// Independent of IsCompleted: with a 15 second video and a close time of 5, the ad can be
    /// closed from second 5 on, and closing it before 15 means no reward.
    /// </summary>
    public bool CanClose => Elapsed >= sdk.Settings.CloseAfterSeconds;

    public bool IsClosed { get; private set; }

    public TextLabel? Countdown => countdown;

    public Button? CloseButton => closeButton;

    /// <summary>The player closes the ad; nothing happens while the close button is not live yet.</summary>
    public bool Close()
    {
        if (IsClosed || !CanClose) return false;
        // Finish comes before the report, so handlers of the hidden event already find time and
        // sound restored, the input block removed and the SDK's Showing null.
        Finish();
        sdk.Closed(this);
        return true;
    }

    internal void Open()
    {
        savedTimeScale = Time.TimeScale;
        savedAudioPause = AudioListener.Pause;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        Input.AddBlock();
        Build();
        Refresh();
    }

    internal void Tick(float realDelta)
    {
        if (IsClosed) return;
        // Real time is passed in because Open sets the time scale to 0, which would hold a scaled
        // clock still.
        Elapsed += realDelta;
        // Failure is tested before completion, so a tick that reaches both limits fails without a
        // reward. With a 15 second video the ad fails in the first tick at or past 1 second.
        if (sdk.Settings.FailShows && Elapsed >= FailAfterSeconds)
        {
            Finish();
            sdk.Failed(this);
            return;
        }
        if (!IsCompleted && Elapsed >= Duration)
        {
            IsCompleted = true;
            sdk.Completed(this);
        }
        Refresh();
    }

    private void Finish()
    {
        // Close and Tick both test this flag first, so the single input block added by Open is
        // removed once.
        IsClosed = true;
        if (root is { IsAlive: true }) EngineObject.Destroy(root);
        Input.RemoveBlock();
        Time.TimeScale = savedTimeScale;
        AudioListener.Pause = savedAudioPause;
    }

    // Texts change once a second at most, from cached strings, so a frame of the ad allocates nothing.
    private void Refresh()
    {
        // Rounded up and capped at 99: 14.2 seconds left shows 15, and a 120 second video holds 99
        // until the rest falls to 98 seconds.
        var left = Math.Min(SecondsLeft, Numbers.Length - 1);
        if (left != shownSeconds)
        {
            shownSeconds = left;
            countdown!.Value = Numbers[left];
            // A positive video length reaches count 0 in the same tick that sets IsCompleted, so
            // this final text is written with the last change of the count.
            if (IsCompleted) status!.Value = IsRewarded ? "Reward earned: close the ad" : "Close the ad to go on";
        }
        progress!.FillAmount = Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
        var closeLeft = Math.Min((int)MathF.Ceiling(Math.Max(0f, sdk.Settings.CloseAfterSeconds - Elapsed)), CloseIn.Length - 1);
        if (closeLeft == shownCloseSeconds) return;
        shownCloseSeconds = closeLeft;
        // Zero is reached exactly when Elapsed reaches the close time, so the button goes live
        // together with CanClose; at 4.2 of 5 seconds it still counts 1.
        closeButton!.Interactable = closeLeft == 0;
        PanelWidgets.SetCaption(closeButton, closeLeft == 0 ? "Close" : CloseIn[closeLeft]);
    }

    private void Build()
    {
        root = PanelWidgets.Root(ObjectName, SortingOrder);
        root.Transform.SetParent(parent, worldPositionStays: false);
        var dimmer = PanelWidgets.Graphic<Image>(root.Transform, "Dimmer", Dimmer);
        dimmer.RectTransform.Stretch(0f);

        var video = PanelWidgets.Graphic<Image>(root.Transform, "Video", VideoColor);
        video.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(960f, 540f));
        // The click-through of the ad: the video itself, as on a device.
        video.GameObject.AddComponent<Button>().OnClick.AddListener(() => sdk.Click(this));

        var title = PanelWidgets.Label(video.Transform, "Title", 28f, Ink, TextAnchor.UpperLeft);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(700f, 40f), new Vector2(0f, 1f));
        title.Value = (IsRewarded ? "Rewarded video" : "Interstitial") + " · " + sdk.Settings.Network + " (desktop stand-in)";
        // The labels and the bar on the video take no raycasts, so a press on them still counts as
        // a press on the video.
        title.RaycastTarget = false;

        countdown = PanelWidgets.Label(video.Transform, "Countdown", 150f, Ink, TextAnchor.MiddleCenter);
        countdown.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(400f, 200f));
        countdown.RaycastTarget = false;

        status = PanelWidgets.Label(video.Transform, "Status", 30f, Ink, TextAnchor.MiddleCenter);
        status.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(800f, 50f));
        status.Value = IsRewarded ? "Watch to the end for the reward" : "Advertisement";
        status.RaycastTarget = false;

        var track = PanelWidgets.Graphic<Image>(video.Transform, "Progress Track", new Color(1f, 1f, 1f, 0.2f));
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(900f, 14f));
        track.RaycastTarget = false;
        progress = PanelWidgets.Graphic<Image>(track.Transform, "Progress", BarColor);
        progress.RectTransform.Stretch(0f);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.RaycastTarget = false;

        closeButton = PanelWidgets.FilledButton(root.Transform, "Close Button", new Vector2(1f, 1f), new Vector2(-120f, -40f),
            new Vector2(200f, 56f), CloseColor, () => Close());
    }
}
