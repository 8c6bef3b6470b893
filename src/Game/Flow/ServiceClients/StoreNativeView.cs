using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The in-app store page of a phone platform this game does not run on; both calls do nothing.</summary>
public sealed class StoreNativeView : Component
{
    public void ShowAppInStore(string appId) { }

    public void _ShowAppInStore(string appid, bool landscape) { }
}
