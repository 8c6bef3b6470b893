using System.Numerics;
using Stackfort.Engine;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.CrossPromotion;

/// <summary>
/// The fullscreen web view of an interstitial or rewarded creative: a modal panel with the creative's picture
/// (a press on it is the click) and a close button. A rewarded video earns its reward once it has been open
/// <see cref="WebViewAds.RewardAfterSeconds"/>. While it is up, game time and sound stop and the game reads
/// no input, as behind a device's web view; closing puts back what was there.
/// </summary>
public sealed class WebViewAdPanel
{
    public const string ObjectName = "Cross-promotion Ad";
    public const int SortingOrder = 31500;

    private static readonly Color Dimmer = new(0f, 0f, 0f, 0.9f);
    private static readonly Color Placeholder = Color.FromHex("#1E2A3A");
    private static readonly Color CloseColor = Color.FromHex("#5A5A5A");
    private static readonly string[] RewardIn = Enumerable.Range(0, 100).Select(i => "Reward in " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private readonly Action<bool> closed;
    private readonly float savedTimeScale;
    private readonly bool savedAudioPause;
    private readonly GameObject root;
    private readonly TextLabel? status;
    private int shownSeconds = -1;

    internal WebViewAdPanel(string identifier, Texture? picture, bool rewarded, Transform parent, Action click, Action<bool> closed)
    {
        Identifier = identifier;
        IsRewarded = rewarded;
        this.closed = closed;
        savedTimeScale = Time.TimeScale;
        savedAudioPause = AudioListener.Pause;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        Input.AddBlock();

        root = PanelWidgets.Root(ObjectName, SortingOrder);
        root.Transform.SetParent(parent, worldPositionStays: false);
        PanelWidgets.Graphic<Image>(root.Transform, "Dimmer", Dimmer).RectTransform.Stretch(0f);
        var creative = PanelWidgets.Graphic<Image>(root.Transform, "Creative", picture is null ? Placeholder : Color.White);
        creative.Picture = picture;
        creative.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Fit(picture, new Vector2(1040f, 585f)));
        creative.GameObject.AddComponent<Button>().OnClick.AddListener(click);
        if (picture is null)
        {
            var caption = PanelWidgets.Label(creative.Transform, "Caption", 34f, Color.White, TextAnchor.MiddleCenter);
            caption.RectTransform.Stretch(20f);
            caption.RaycastTarget = false;
            caption.Value = "Cross-promotion video (not played on the desktop)";
        }
        if (rewarded)
        {
            status = PanelWidgets.Label(root.Transform, "Status", 28f, Color.White, TextAnchor.MiddleLeft);
            status.RectTransform.Place(new Vector2(0f, 1f), new Vector2(200f, -40f), new Vector2(360f, 50f));
            status.RaycastTarget = false;
        }
        CloseButton = PanelWidgets.FilledButton(root.Transform, "Close Button", new Vector2(1f, 1f), new Vector2(-120f, -40f),
            new Vector2(200f, 56f), CloseColor, () => Close());
        PanelWidgets.SetCaption(CloseButton, "Close");
        Refresh();
    }

    public string Identifier { get; }

    public bool IsRewarded { get; }

    public float Elapsed { get; private set; }

    public bool IsRewardEarned => IsRewarded && Elapsed >= WebViewAds.RewardAfterSeconds;

    public bool IsClosed { get; private set; }

    public Button CloseButton { get; }

    public Image? Creative => root.IsAlive ? root.Transform.Find("Creative")?.GameObject.GetComponent<Image>() : null;

    /// <summary>The player closes the ad.</summary>
    public bool Close()
    {
        if (IsClosed) return false;
        IsClosed = true;
        if (root.IsAlive) EngineObject.Destroy(root);
        Input.RemoveBlock();
        Time.TimeScale = savedTimeScale;
        AudioListener.Pause = savedAudioPause;
        closed(IsRewardEarned);
        return true;
    }

    internal void Tick(float realDelta)
    {
        if (IsClosed) return;
        Elapsed += realDelta;
        Refresh();
    }

    // The status text changes once a second at most, from cached strings.
    private void Refresh()
    {
        if (status is null) return;
        var left = (int)MathF.Ceiling(Math.Max(0f, WebViewAds.RewardAfterSeconds - Elapsed));
        if (left == shownSeconds) return;
        shownSeconds = left;
        status.Value = left == 0 ? "Reward earned" : RewardIn[Math.Min(left, RewardIn.Length - 1)];
    }

    /// <summary>The largest size of the picture's shape inside the box.</summary>
    private static Vector2 Fit(Texture? picture, Vector2 box)
    {
        if (picture is null || picture.Width <= 0 || picture.Height <= 0) return box;
        var scale = MathF.Min(box.X / picture.Width, box.Y / picture.Height);
        return new Vector2(picture.Width * scale, picture.Height * scale);
    }
}
