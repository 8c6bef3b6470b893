using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Flow.UI;

/// <summary>The managers the screens talk to and the router with the shipped head-up display, without a map or player.</summary>
internal static class HudScene
{
    public static UIManager Build(int lossRows = 7)
    {
        GameScenes.WithResourceManager();
        EngineObject.Instantiate(new Template("GamePlayManager", g => g.AddComponent<GamePlayManager>()));
        EngineObject.Instantiate(new Template("HapticManager", g => g.AddComponent<HapticManager>()));
        UIManager? ui = null;
        EngineObject.Instantiate(new Template("UIManager", g =>
        {
            ui = g.AddComponent<UIManager>();
            var rewarded = new GameObject("RewardedUI");
            rewarded.Transform.SetParent(g.Transform, false);
            ui.RewardedUI = rewarded.AddComponent<UIRewarded>();
            HudLook.Build(ui, lossRows);
        }));
        return ui!;
    }
}
