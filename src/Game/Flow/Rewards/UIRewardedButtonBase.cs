using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// A reward button of the head-up display: offered (slid in, interactable), used (sliding out) or hidden. A
/// button with a tutorial hand gives its first tap free; every other tap plays a video.
/// </summary>
public abstract class UIRewardedButtonBase : Component
{
    public const float SlideSeconds = 0.5f;
    public const float HiddenX = 400f;

    public RectTransform? MoveablePart;
    public GameObject? TutoHandObj;
    public GameObject? RwIconObj;
    public Button? RwButton;

    public abstract string rewardedName { get; }

    public abstract string isGetRwFirstClickedKey { get; }

    /// <summary>True once a tap plays a video: the free tap is used, or there never was one.</summary>
    public bool isGetAmmoFirstClicked
    {
        get => Preferences.GetInt(isGetRwFirstClickedKey, TutoHandObj is null ? 1 : 0) == 1;
        set => Preferences.SetInt(isGetRwFirstClickedKey, value ? 1 : 0);
    }

    protected override void OnStart() => RwButton?.OnClick.AddListener(ButtonEvent);

    public virtual void Initialize() => ActivateRw();

    public virtual void ActivateRw()
    {
        MoveablePart?.AnchorPosXTo(0f, SlideSeconds);
        GameObject.SetActive(true);
        if (RwButton is not null) RwButton.Interactable = true;
        TutoHandObj?.SetActive(!isGetAmmoFirstClicked);
        UpdateRwIcon();
    }

    public void DeactiveRw() => MoveablePart?.AnchorPosXTo(HiddenX, SlideSeconds);

    public void SuccessRw()
    {
        if (RwButton is not null) RwButton.Interactable = false;
        SetRwAction();
        DeactiveRw();
    }

    public void UpdateRwIcon() => RwIconObj?.SetActive(isGetAmmoFirstClicked);

    public virtual void ButtonEvent()
    {
        if (isGetAmmoFirstClicked)
        {
            RewardedManager.WatchRewardAd(rewardedName, SuccessRw, null, null);
            return;
        }
        isGetAmmoFirstClicked = true;
        TutoHandObj?.SetActive(false);
        SuccessRw();
    }

    protected abstract void SetRwAction();
}
