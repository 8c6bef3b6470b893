using Stackfort.Engine;
using Stackfort.Game.Flow;
using Wendrick.Vexlite;

namespace Brannock;

/// <summary>
/// Persistent: starts the advertising facade, shows rewarded videos with game time and sound stopped, and turns
/// the facade's outcome events into the callers' callbacks. The game shows no banner and no interstitial.
/// </summary>
public sealed class AdManager : Component
{
    private Action? _rewardedFinishedAction;
    private Action? _rewardedSkippedAction;
    private Action? _rewardedFailedAction;
    private bool isPending;
    private bool eventsSet;
    private bool firstOpenArmed;

    public static AdManager? Instance => SceneInstances.Get<AdManager>();

    /// <summary>A rewarded video has been asked of the facade and its outcome has not come yet.</summary>
    public bool IsRewardedPending => isPending;

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent)) return;
        DontDestroyOnLoad(GameObject);
        SetEvents();
        AdFacade.Start();
    }

    protected override void OnStart()
    {
        if (!SceneInstances.IsInstance(this) || AdFacade.InitializationComplete()) return;
        ZorvSDK.InitializationStartEvent += OnInitializationStart;
        firstOpenArmed = true;
    }

    protected override void OnDestroy()
    {
        // The facade's events are static and outlive this object (a test's scene, a quit).
        if (eventsSet)
        {
            ZorvSDK.VideoSuccessEvent -= OnVideoSuccess;
            ZorvSDK.VideoFailEvent -= OnVideoFail;
            ZorvSDK.VideoCancelEvent -= OnVideoCancel;
            ZorvSDK.InterstitialCloseEvent -= OnInterstitialClose;
            ZorvSDK.InterstitialFailEvent -= OnInterstitialFail;
            eventsSet = false;
        }
        if (firstOpenArmed) ZorvSDK.InitializationStartEvent -= OnInitializationStart;
        firstOpenArmed = false;
        if (isPending) VideoHold.End();
        isPending = false;
    }

    private void SetEvents()
    {
        ZorvSDK.VideoSuccessEvent += OnVideoSuccess;
        ZorvSDK.VideoFailEvent += OnVideoFail;
        ZorvSDK.VideoCancelEvent += OnVideoCancel;
        ZorvSDK.InterstitialCloseEvent += OnInterstitialClose;
        ZorvSDK.InterstitialFailEvent += OnInterstitialFail;
        eventsSet = true;
    }

    private static void OnInitializationStart()
    {
        if (!DataManager.FirstOpen) return;
        EventManager.FirstOpen();
        DataManager.FirstOpen = false;
    }

    /// <summary>Plays a rewarded video for the placement, passed on unchanged; without a video ready the failure runs at once.</summary>
    public void ShowRewarded(string placementName, Action? finishedAction, Action? skippedAction, Action? failedAction)
    {
        if (!AdFacade.IsRewardedReady(placementName))
        {
            failedAction?.Invoke();
            return;
        }
        _rewardedFinishedAction += finishedAction;
        _rewardedSkippedAction += skippedAction;
        _rewardedFailedAction += failedAction;
        if (!isPending)
        {
            isPending = true;
            VideoHold.Begin();
        }
        AdFacade.ShowRewarded(placementName);
    }

    /// <summary>Nothing is shown: the close callback runs at once.</summary>
    public void ShowInterstitial(string placementName, Action? closeAction, Action? failedAction) => closeAction?.Invoke();

    public void ShowBanner() { }

    public void OnVideoSuccess() => Finish(TakePending().Finished);

    public void OnVideoFail() => Finish(TakePending().Failed);

    public void OnVideoCancel() => Finish(TakePending().Skipped);

    // The game stops neither time nor sound for an interstitial, so it has nothing to give back here; forcing
    // time back to 1 would unpause a paused game.
    public void OnInterstitialClose() { }

    public void OnInterstitialFail() { }

    // The pending callbacks are taken and cleared before any runs, so a callback that asks for another video
    // keeps that request.
    private (Action? Finished, Action? Skipped, Action? Failed) TakePending()
    {
        var taken = (_rewardedFinishedAction, _rewardedSkippedAction, _rewardedFailedAction);
        _rewardedFinishedAction = null;
        _rewardedSkippedAction = null;
        _rewardedFailedAction = null;
        return taken;
    }

    // The caller's callback runs while time and sound still stand; a video it asks for holds them again first.
    private void Finish(Action? callback)
    {
        var wasPending = isPending;
        isPending = false;
        callback?.Invoke();
        if (wasPending) VideoHold.End();
    }
}
