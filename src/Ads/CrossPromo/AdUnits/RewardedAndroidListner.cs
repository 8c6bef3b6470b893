using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Tessaly.CrossPromo;

/// <summary>The listener of one shown rewarded video; the native side calls it on a thread of its own.</summary>
public sealed class RewardedAndroidListner : NativeProxy
{
    public const string ListenerInterface = "com.wendrick.crosspromotion.WebViewAdEventListner";

    public RewardedAndroidListner() : base(ListenerInterface) { }

    public void OnAdEventReceived(string identifier, string eventName, string data)
    {
        EngineLog.Info("ENTER callback OnAndroidAdEventReceived: " + identifier + " " + eventName + " " + data);
        ThreadUtility.ExecuteOnMainThread(() => RewardedController.HandleAdEvent(identifier, eventName, data));
    }
}
