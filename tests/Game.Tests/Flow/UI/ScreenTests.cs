/*
 * Checks the pause and settings screens, the level label and the map transition on a head-up
 * display built by HudScene. Saved values and services are set before Build, and most tests then
 * run a frame before they touch the widgets. The tests change static state, so Dispose puts the
 * time scale back to 1 and removes the browser launcher.
 */
using Stackfort.Engine;
using Stackfort.Platform;

namespace Stackfort.Game.Tests.Flow.UI;

public sealed class ScreenTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.1f);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Browser.Launcher = null;
        host.Dispose();
    }

    /// <summary>
    /// Closing restores the smaller of the earlier scale and 1: 0.5 comes back as 0.5, while 3
    /// comes back as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    public void Pausing_stops_time_and_closing_brings_back_the_scale_before_it_but_never_above_1(float before, float after)
    {
        var ui = HudScene.Build();
        host.RunFrame();
        var pause = ui.GetComponentInChildren<PauseUI>()!;
        Time.TimeScale = before;
        pause.PauseButtonTap();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(ui.SettingsUI!.GameObject.ActiveSelf);
        host.RunFrame();
        ui.SettingsUI.OnCloseButtonTap();
        Assert.Equal(after, Time.TimeScale);
        Assert.False(ui.SettingsUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_pause_tap_while_paused_changes_nothing_so_closing_resumes()
    {
        var ui = HudScene.Build();
        host.RunFrame();
        var pause = ui.GetComponentInChildren<PauseUI>()!;
        pause.PauseButtonTap();
        // If this tap stored the current scale again, it would store 0, and closing the settings
        // would leave the game frozen.
        pause.PauseButtonTap();
        Assert.Equal(1f, GamePlayManager.Instance!.TimeScaleBeforePause);
        ui.SettingsUI!.OnCloseButtonTap();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_switches_show_the_saved_state_and_tapping_the_shown_one_saves_the_other()
    {
        // Saved before the display is built, so the switches have an "off" state to show. Sound is
        // left untouched and shows as on.
        DataManager.Vibration = false;
        var ui = HudScene.Build();
        var settings = ui.SettingsUI!;
        ui.OpenSettingsUI();
        host.RunFrame();
        Assert.False(settings.hapticOnButton!.GameObject.ActiveSelf);
        Assert.True(settings.hapticOffButton!.GameObject.ActiveSelf);
        Assert.True(settings.soundOnButton!.GameObject.ActiveSelf);

        // Each button stands for the state it shows, not for what a tap will do: tapping the
        // visible "off" button turns vibration on and swaps the pair.
        settings.hapticOffButton.Click();
        settings.soundOnButton.Click();
        Assert.True(DataManager.Vibration);
        Assert.True(settings.hapticOnButton.GameObject.ActiveSelf);
        Assert.False(DataManager.IsSoundActive);
        Assert.True(settings.soundOffButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_links_play_a_selection_haptic_and_open_the_addresses_of_the_metadata_service()
    {
        var opened = new List<string>();
        // Collects the addresses instead of opening a browser.
        Browser.Launcher = a => { opened.Add(a); return true; };
        var played = new List<HapticTypes>();
        Haptics.Played += played.Add;
        host.Services.Add(new FakeMetadata());
        var ui = HudScene.Build();
        ui.OpenSettingsUI();
        host.RunFrame();
        ui.SettingsUI!.privacyPolicyButton!.Click();
        ui.SettingsUI.tOSButton!.Click();
        Assert.Equal(["https://example.org/privacy", "https://example.org/terms"], opened);
        Assert.Equal([HapticTypes.Selection, HapticTypes.Selection], played);
    }

    [Fact]
    public void The_level_label_reads_the_saved_level_plus_one()
    {
        // Levels are saved counting from 0, so a saved 4 is shown to the player as 5.
        DataManager.CurrentLevel = 4;
        var ui = HudScene.Build();
        host.RunFrame();
        Assert.Equal("等级 5", ui.GetComponentInChildren<UILevel>()!.LevelNoText!.Value);
    }

    /// <summary>
    /// Progress is divided by 0.9, so 0.45 gives half a bar and 0.9 a full one; 1 would give about
    /// 1.11 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_map_transition_bar_is_the_loading_progress_over_0_9_clamped(float progress, float fill) =>
        Assert.Equal(fill, UIMapTransition.BarFill(progress), 4);

    [Fact]
    public void Finishing_a_map_shows_the_real_loading_panel_and_loads_the_game_scene()
    {
        var loads = 0;
        // Takes the place of the game scene and only counts how often it is loaded.
        SceneManager.Register(SceneNames.MainScene, _ => loads++);
        var ui = HudScene.Build();
        // Lets the cover panel shown at start run out first, so the loading panel checked below
        // comes from Initialize.
        host.RunSeconds(0.6f);
        ui.ActivateMapTransitionUI();
        ui.MapTransitionUI!.Initialize();
        Assert.True(ui.MapTransitionUI.RealLoadingPanel!.ActiveSelf);
        Assert.False(ui.MapTransitionUI.FakeLoadingPanel!.ActiveSelf);
        host.RunUntil("the next map to load", () => loads == 1);
    }

    /// <summary>
    /// Supplies fixed addresses for the link test. It reports itself as initialised from the start,
    /// so its two lifecycle methods have nothing to do.
    /// </summary>
    private sealed class FakeMetadata : Tessaly.IApplicationMetadataService
    {
        public bool IsInitialized => true;
        public string StoreApplicationIdentifier => "org.example.stackfort";
        public string GetPrivacyPolicyUrl() => "https://example.org/privacy";
        public string GetTermsOfServiceUrl() => "https://example.org/terms";
        void Tessaly.ICoreServiceBase.Initialize() { }
        void Tessaly.ICoreServiceBase.Deinitialize() { }
    }
}
