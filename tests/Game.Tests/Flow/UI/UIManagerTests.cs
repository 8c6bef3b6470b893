/*
 * Checks which screens UIManager shows at start, when the revive screen follows a lost level, how
 * a short loss list is handled and that only one manager survives. Each test builds the display
 * with HudScene and advances game time in steps of 0.1 s. What Build itself sets up is visible
 * before any frame runs; the rest appears from the first frame on.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.UI;

public sealed class UIManagerTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.1f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void At_start_only_the_counters_the_cover_and_the_offers_show_and_later_maps_show_the_safe_zone_bar(int map, bool safeZone)
    {
        DataManager.MapLevel = map;
        var ui = HudScene.Build();
        Assert.False(ui.ReviveUI!.GameObject.ActiveSelf);
        Assert.False(ui.SettingsUI!.GameObject.ActiveSelf);
        Assert.False(ui.SafeZoneUI!.GameObject.ActiveSelf);
        Assert.True(ui.MapTransitionUI!.GameObject.ActiveSelf);
        Assert.False(ui.RewardedUI!.GameObject.ActiveSelf);

        // The offers, and on later maps the safe-zone bar, appear only with the first frame, which
        // is why both were still hidden right after Build.
        host.RunFrame();
        Assert.Equal(safeZone, ui.SafeZoneUI.GameObject.ActiveSelf);
        Assert.True(ui.RewardedUI.GameObject.ActiveSelf);
        // The cover panel lasts half a second of game time.
        host.RunSeconds(0.6f);
        Assert.False(ui.MapTransitionUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_level_end_opens_the_revive_screen_after_two_seconds_of_game_time()
    {
        var ui = HudScene.Build();
        host.RunFrame();
        GamePlayManager.Instance!.LevelFailed();
        // Checked at 1.8 s and again at 2.1 s, on either side of the two-second delay.
        host.RunSeconds(1.8f);
        Assert.False(ui.ReviveUI!.GameObject.ActiveSelf);
        host.RunSeconds(0.3f);
        Assert.True(ui.ReviveUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_loss_list_authored_short_of_the_kinds_is_reported_at_load_and_shows_what_fits()
    {
        var ui = HudScene.Build(lossRows: 2);
        host.RunFrame();
        Assert.Contains(host.Lines(LogKind.Warning), l => l.Contains("2 loss rows for 7 resource kinds"));
        // Gives each of the seven kinds something to lose, so there are more losses than the two
        // rows can hold. Both rows must fill, and the kinds left over must not raise an exception.
        foreach (var resource in ResourceManager.Instance!.GetAllResources) resource.ResourceAmount = 4;
        ui.ReviveUI!.GameObject.SetActive(true);
        ui.ReviveUI.Init();
        Assert.All(ui.ReviveUI.reviveLoseResources, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.Equal("放弃!", ui.ReviveUI.DieText!.Value);
        Assert.Empty(host.Lines(LogKind.Exception));
    }

    [Fact]
    public void A_second_router_removes_its_own_object()
    {
        var first = HudScene.Build();
        var second = EngineObject.Instantiate(new Template("UIManager", g => g.AddComponent<UIManager>()));
        // The newcomer is already gone when Instantiate returns, and Instance still points at the
        // first.
        Assert.False(second.IsAlive);
        Assert.Same(first, UIManager.Instance);
    }
}
