using Wendrick.Vexlite;

namespace Brannock;

/// <summary>
/// The few calls the game makes of the advertising facade, in one place so tests can answer for the facade.
/// </summary>
internal static class AdFacade
{
    internal static Action Start = ZorvSDK.StartZorvSDK;
    internal static Func<bool> InitializationComplete = static () => ZorvSDK.InitializationComplete;
    internal static Func<string, bool> IsRewardedReady = ZorvSDK.IsRewardedReady;
    internal static Action<string> ShowRewarded = ZorvSDK.ShowRewarded;

    internal static void ResetForTests()
    {
        Start = ZorvSDK.StartZorvSDK;
        InitializationComplete = static () => ZorvSDK.InitializationComplete;
        IsRewardedReady = ZorvSDK.IsRewardedReady;
        ShowRewarded = ZorvSDK.ShowRewarded;
    }
}
