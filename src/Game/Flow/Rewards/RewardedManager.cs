using Brannock;

namespace Stackfort.Game.Flow;

/// <summary>
/// The one way the game asks for a rewarded video. Exactly one of the three callbacks runs per request: after
/// the video, or inside this call when none is ready.
/// </summary>
public static class RewardedManager
{
    public const string FailedNotice = "AD FAILED";

    public static void WatchRewardAd(string type, Action? success, Action? skip, Action? fail)
    {
        var ads = AdManager.Instance;
        VideoHold.Begin();
        var placement = type.ToLowerInvariant();
        if (ads is null)
        {
            // No ad manager in this run: nothing can be shown.
            Failed(fail);
            return;
        }
        ads.ShowRewarded(placement, () => Ended(success), () => Ended(skip), () => Failed(fail));
    }

    private static void Ended(Action? callback)
    {
        VideoHold.End();
        callback?.Invoke();
    }

    private static void Failed(Action? callback)
    {
        UIInGameNotification.instance?.SetNotification(FailedNotice);
        Ended(callback);
    }
}
