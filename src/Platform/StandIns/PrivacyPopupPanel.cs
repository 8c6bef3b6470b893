using System.Numerics;
using Stackfort.Engine;
using Stackfort.Platform.Text;
using static Stackfort.Platform.StandIns.PanelWidgets;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// The privacy notice as a modal panel in the game window: a dimmed screen that takes every pointer press,
/// and a box with the title, the text, the two links, the cancel message (after a decline) and the
/// decline and accept buttons. Built once, kept across scene loads, shown and hidden as the notice asks.
/// </summary>
public sealed class PrivacyPopupPanel : IPrivacyPopupView
{
    public const string ObjectName = "Privacy Notice";
    public const int SortingOrder = 30000;
    public const string DeclineLabel = "Decline";

    private static readonly Color Dimmer = new(0f, 0f, 0f, 0.62f);
    private static readonly Color BoxColor = Color.FromHex("#F7F4EE");
    private static readonly Color Ink = Color.FromHex("#2B2B2B");
    private static readonly Color LinkColor = Color.FromHex("#1F6FB2");
    private static readonly Color AcceptColor = Color.FromHex("#3E9E5B");
    private static readonly Color DeclineColor = Color.FromHex("#9A9A9A");
    private static readonly Color WarningColor = Color.FromHex("#C0392B");

    private GameObject? root;
    private PrivacyPopupStandIn? popup;

    public TextLabel? Title { get; private set; }

    public TextLabel? Description { get; private set; }

    public Button? PrivacyPolicyLink { get; private set; }

    public Button? TermsOfServiceLink { get; private set; }

    public Button? AcceptButton { get; private set; }

    public Button? DeclineButton { get; private set; }

    public TextLabel? CancelMessage { get; private set; }

    /// <summary>Whether the panel is up in the window.</summary>
    public bool IsVisible => root is { IsAlive: true, ActiveSelf: true };

    public void Show(PrivacyNotice notice, PrivacyPopupStandIn popup)
    {
        ArgumentNullException.ThrowIfNull(notice);
        this.popup = popup ?? throw new ArgumentNullException(nameof(popup));
        if (root is not { IsAlive: true }) Build();
        SetText(Title!, notice.Title);
        SetText(Description!, notice.Description);
        SetCaption(PrivacyPolicyLink!, notice.PrivacyPolicyLabel);
        SetCaption(TermsOfServiceLink!, notice.TermsOfServiceLabel);
        SetCaption(AcceptButton!, notice.AcknowledgeLabel);
        CancelMessage!.Value = string.Empty;
        CancelMessage.GameObject.SetActive(false);
        root!.SetActive(true);
    }

    public void ShowCancelMessage(string message)
    {
        if (CancelMessage is not { IsAlive: true }) return;
        SetText(CancelMessage, message ?? string.Empty);
        CancelMessage.GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (root is { IsAlive: true }) root.SetActive(false);
    }

    private void Build()
    {
        root = PanelWidgets.Root(ObjectName, SortingOrder);

        // Covers the window, so no press reaches the interface underneath.
        var dimmer = Graphic<Image>(root.Transform, "Dimmer", Dimmer);
        dimmer.RectTransform.Stretch(0f);

        var box = Graphic<Image>(root.Transform, "Box", BoxColor);
        box.Sprite = "panel";
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 480f));

        Title = Label(box.Transform, "Title", 40f, Ink, TextAnchor.MiddleCenter);
        Title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(680f, 60f));

        Description = Label(box.Transform, "Description", 26f, Ink, TextAnchor.UpperCenter);
        Description.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(660f, 110f));

        PrivacyPolicyLink = LinkButton(box.Transform, "Privacy Policy Link", new Vector2(-170f, -10f), () => popup?.OpenPrivacyPolicy());
        TermsOfServiceLink = LinkButton(box.Transform, "Terms Link", new Vector2(170f, -10f), () => popup?.OpenTermsOfService());

        CancelMessage = Label(box.Transform, "Cancel Message", 24f, WarningColor, TextAnchor.MiddleCenter);
        CancelMessage.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(680f, 40f));
        CancelMessage.GameObject.SetActive(false);

        // Wide enough, with room at the sides, for the longest usual caption ("Accept & Continue") at full size.
        DeclineButton = FilledButton(box.Transform, "Decline Button", new Vector2(0.5f, 0f), new Vector2(-170f, 70f), ButtonSize, DeclineColor, () => popup?.Decline());
        SetCaption(DeclineButton, DeclineLabel);
        AcceptButton = FilledButton(box.Transform, "Accept Button", new Vector2(0.5f, 0f), new Vector2(170f, 70f), ButtonSize, AcceptColor, () => popup?.Accept());
        PadCaption(DeclineButton);
        PadCaption(AcceptButton);
    }

    private static Button LinkButton(Transform parent, string name, Vector2 position, Action click)
    {
        // A clear face still takes the pointer, so the whole caption is the link.
        var face = Graphic<Image>(parent, name, Color.Clear);
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(300f, 50f));
        var button = face.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(click);
        var caption = Label(face.Transform, "Caption", 28f, LinkColor, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch(0f);
        caption.RaycastTarget = false;
        var underline = Graphic<Image>(face.Transform, "Underline", LinkColor);
        underline.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(200f, 2f));
        underline.RaycastTarget = false;
        return button;
    }

    private static readonly Vector2 ButtonSize = new(320f, 72f);

    private static void PadCaption(Button button)
    {
        if (button.GetComponentInChildren<TextLabel>(includeInactive: true) is { } caption) caption.RectTransform.Stretch(CaptionInset);
    }

    internal const float CaptionInset = 18f;

    private static void SetCaption(Button button, string text)
    {
        var caption = button.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (caption is not null) SetText(caption, text);
    }

    /// <summary>
    /// Shows the text as a native notice would: right-to-left text is shaped and broken into lines in reading
    /// order, then each line is turned into drawing order, so that a wrapped line never swaps with its neighbour.
    /// </summary>
    internal static void SetText(TextLabel label, string text)
    {
        text ??= string.Empty;
        if (!BidiText.HasRightToLeft(text))
        {
            label.Value = text;
            return;
        }
        label.Value = ArabicShaper.Shape(text);
        var lines = new System.Text.StringBuilder(label.Value.Length + 8);
        for (var i = 0; i < label.LineCount; i++)
        {
            if (i > 0) lines.Append('\n');
            lines.Append('\u200F').Append(label.GetLineText(i).Trim());
        }
        label.Value = BidiText.ToVisual(lines.ToString());
    }
}
