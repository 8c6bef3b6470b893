/*
 * Drives the interface with clicks, keys and walking, and reads the screens, resources and saved
 * settings that result. The constructor starts a game for each test; a test that needs another
 * starting state, or a second run, replaces the driver in play with the one Restart returns. Ui
 * asks for the current manager at each use, so after a reload it gives the new scene's screens,
 * while a reference taken earlier stays with the old scene. Tests that wait for a reload compare
 * the two.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>The head-up display's screens and the guidance arrow, played in the real game scene with mouse and keyboard.</summary>
public sealed class InterfacePlayTests : IDisposable
{
    private readonly GameFixture game = new() { ItemsPerKind = 8 };
    /// <summary>
    /// Not readonly, because helpers such as WaitForPauseButton and Kill must use the new driver
    /// after a restart.
    /// </summary>
    private PlayDriver play;

    public InterfacePlayTests() => play = game.Start();

    public void Dispose()
    {
        // The time scale is static and the pause test ends with it at 0, so without this the next
        // test would start in a frozen game.
        Time.TimeScale = 1f;
        game.Dispose();
    }

    private static UIManager Ui => UIManager.Instance!;

    private RectTransform PauseButton => Ui.GetComponentInChildren<PauseUI>()!.pauseButton!.GetComponent<RectTransform>()!;

    /// <summary>
    /// A tap sent before the button can take one would not open the settings, so tests wait here
    /// before their first click.
    /// </summary>
    private void WaitForPauseButton() => play.WaitUntil("the pause button to take a tap", () => PlayDriver.Clickable(PauseButton), 40);

    [Fact]
    public void Pausing_freezes_the_game_and_closing_the_settings_resumes_it()
    {
        WaitForPauseButton();
        play.Click(PauseButton);
        Assert.True(Ui.SettingsUI!.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        var before = play.PlayerPosition;
        var clock = Time.ScaledTime;
        play.Hold(Key.W);
        // The comparison is exact on purpose of the check: even a slight drift of the player or
        // the clock over the half second fails it.
        play.HoldsFor("the paused player and clock to stand still with W held", 0.5f, () => play.PlayerPosition == before && Time.ScaledTime == clock);
        // A second way in while paused changes nothing.
        play.Tap(Key.Escape);
        // W stays held through the closing click, so the walk that follows shows that the game
        // takes input again.
        play.Hold(Key.W);

        play.Click(Ui.SettingsUI.closeButton!.GetComponent<RectTransform>()!);
        Assert.False(Ui.SettingsUI.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        play.WaitUntil("the player to walk again after closing", () => Vector3.Distance(before, play.PlayerPosition) > 1f, 30);
        play.ReleaseKeys();

        // From the running game, Escape has to open the same screen and stop time just as the
        // button did.
        play.Tap(Key.Escape);
        Assert.True(Ui.SettingsUI.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_switches_tapped_in_the_settings_screen_are_kept_across_a_restart()
    {
        WaitForPauseButton();
        play.Click(PauseButton);
        // The button shown stands for the current state, so tapping the on button switches the
        // setting off. After the restart the off button is the one showing.
        play.Click(Ui.SettingsUI!.hapticOnButton!.GetComponent<RectTransform>()!);
        play.Click(Ui.SettingsUI.soundOnButton!.GetComponent<RectTransform>()!);
        Assert.False(DataManager.Vibration);
        Assert.False(DataManager.IsSoundActive);

        // The settings are still open here and time is stopped; the static scale of 0 would carry
        // over into the restarted game.
        Time.TimeScale = 1f;
        play = game.Restart();
        WaitForPauseButton();
        // Checked before the settings screen is opened, so the value comes from what was saved and
        // not from the screen.
        Assert.False(DataManager.Vibration);
        play.Click(PauseButton);
        Assert.True(Ui.SettingsUI!.hapticOffButton!.GameObject.ActiveSelf);
        Assert.False(Ui.SettingsUI.hapticOnButton!.GameObject.ActiveSelf);
        Assert.True(Ui.SettingsUI.soundOffButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Hits the player once for far more than a normal blow and returns when the revive screen is
    /// up, so callers can read it at once. Resources must be set before the call.
    /// </summary>
    private void Kill()
    {
        play.Player.TakeDamage(100_000, play.PlayerPosition, false);
        play.WaitUntilShown("the revive screen", () => Ui.ReviveUI!.GameObject.ActiveSelf, 60 * 5);
    }

    [Fact]
    public void With_nothing_to_lose_the_revive_screen_hides_the_loss_list_and_offers_Die()
    {
        Kill();
        var revive = Ui.ReviveUI!;
        Assert.False(revive.Info!.ActiveSelf);
        // The label depends on whether anything would be lost: this text with nothing, the Chinese
        // one in the next test with resources in hand.
        Assert.Equal("Die!", revive.DieText!.Value);
        Assert.All(revive.reviveLoseResources, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.True(revive.ReviveButton!.Interactable);
        Assert.True(revive.adImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_resources_the_revive_screen_lists_each_positive_one_in_list_order_and_giving_up_empties_them_and_reloads_the_map_as_a_loss()
    {
        var manager = ResourceManager.Instance!;
        manager.GetResource(CollectableObjectType.Scrap)!.ResourceAmount = 2;
        manager.GetResource(CollectableObjectType.Log)!.ResourceAmount = 3;
        Kill();
        var revive = Ui.ReviveUI!;
        Assert.True(revive.Info!.ActiveSelf);
        Assert.Equal("放弃!", revive.DieText!.Value);
        // Built from the manager's own list, so the expected order is that list's and not the
        // order in which the amounts were set. Zero amounts drop out, which leaves two rows here,
        // for 2 scrap and 3 logs.
        var expected = manager.GetAllResources.Where(r => r.ResourceAmount > 0).Select(r => (r.ResourceIcon, r.ResourceAmount.ToString())).ToList();
        // Rows not in use stay in the list but are inactive, so only the active ones are compared.
        var shown = revive.reviveLoseResources.Where(r => r.GameObject.ActiveSelf).Select(r => (r.resourceIcon!.Sprite!, r.resourceCountText!.Value)).ToList();
        Assert.Equal(expected, shown);
        Assert.Equal(2, shown.Count);

        // This and the next three values are taken before the click, because giving up changes the
        // count, sends the event and replaces the scene.
        var plays = DataManager.PlayerPlayCount;
        var oldRouter = Ui;
        var analytics = play.Host.Services.Add(new FakeAnalyticsService());
        var transition = Ui.MapTransitionUI!.GameObject;
        play.Click(revive.DieButton!.GetComponent<RectTransform>()!);
        // The click itself empties the resources and counts the play, so both are checked before
        // the reload replaces the manager.
        Assert.All(manager.GetAllResources, r => Assert.Equal(0, r.ResourceAmount));
        Assert.Equal(plays + 1, DataManager.PlayerPlayCount);
        // A loss reloads the map at once: no map-transition screen on the way.
        play.WaitUntil("the game scene to reload", () =>
        {
            // Placed inside the condition so that it is tested at each check on the way; a screen
            // that showed briefly would be missed afterwards. IsAlive comes first because the
            // reload destroys this object.
            Assert.False(transition.IsAlive && transition.ActiveInHierarchy, "the map-transition screen showed after giving up");
            // A manager that is a different object proves the reload; while there is none, the
            // wait goes on.
            return UIManager.Instance is { } now && !ReferenceEquals(now, oldRouter);
        });
        Assert.Contains("level_fail", analytics.Events.Select(e => e.Name));
        Assert.DoesNotContain("level_complete", analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_revival_with_no_video_to_show_says_so_and_ends_the_run_as_giving_up()
    {
        ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!.ResourceAmount = 3;
        // Constructing the fake is enough to put it in place, so the instance is not kept. Ready
        // set to false is the case with no video to show.
        _ = new FakeFacade { Ready = false };
        Kill();
        var oldRouter = Ui;
        var notice = UIInGameNotification.instance!.txt_notificationText!;
        play.Click(Ui.ReviveUI!.ReviveButton!.GetComponent<RectTransform>()!);
        // The log, the time scale and the notice are all read straight after the click, before the
        // wait for the reload.
        Assert.Equal(0, play.Amount(CollectableObjectType.Log));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(RewardedManager.FailedNotice, notice.Value);
        play.WaitUntil("the game scene to reload", () => UIManager.Instance is { } now && !ReferenceEquals(now, oldRouter));
    }

    [Fact]
    public void The_builder_panel_starts_hidden_and_quitting_the_gun_view_gives_the_counters_back()
    {
        Assert.False(Ui.BuilderCanvas!.GameObject.ActiveSelf);
        // The gun view has to be on first, so that quitting it has something to undo.
        Ui.ActivateMiniGunUI(true);
        Ui.OnFpsMiniGunQuit();
        Assert.True(Ui.ResourcesUI!.GameObject.ActiveSelf);
        Assert.False(Ui.FpsUI!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Once_the_first_maps_walls_are_shown_the_arrow_points_at_the_first_locked_one_and_moves_on_to_the_next_after_it_is_paid_for()
    {
        // The first ring waits hidden until the chop step is done; it is done here, in an earlier run, and the
        // factories the arrow would be sent to first (the first zone's timber factory and the two it leads to)
        // were bought then too, the iron factory's bring-scrap task done, else its task holds the marker.
        play = game.Restart(() =>
        {
            // Flags belong to types by position: type 0 is completed, 1 and 2 are still open.
            Preferences.SetString(TutorialManager.tutorialDataKey, "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,false,false]}");
            foreach (var factory in new[] { "TimberFactory", "IronFactory", "AmmoFactory" }) Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_" + factory, 0);
            IronFactory.isIronTutoCompleted = true;
        });
        var indicator = Ui.UnlockIndicator!;
        // The arrow follows the order of this list: walls[0] first, then walls[1] once that is
        // bought.
        var walls = UnlockableObjectManager.Instance!.WallDataList[0].WallList;
        var first = walls[0];
        // The wall is still hidden right after the start, so the wait below covers its appearance
        // as well as the arrow's choice of it.
        Assert.False(first.GameObject.ActiveInHierarchy);
        // Either marker ends the wait, the one at the screen's edge or the one over the wall; the
        // assertions after it settle which.
        play.WaitUntil("the arrow to show the first wall", () => ReferenceEquals(indicator.unlockableObjectBase, first) && (indicator.unvisibleIndicator!.GameObject.ActiveSelf || indicator.visibleIndicator!.GameObject.ActiveSelf), 60 * 5);
        // The wall stands outside the view at the start: the edge marker and its arrow show.
        Assert.True(indicator.unvisibleIndicator!.GameObject.ActiveSelf);
        Assert.True(indicator.unvisibleRotatableIndicator!.GameObject.ActiveSelf);

        var price = first.ObjectData.PriceOf(0)!;
        // Gives exactly the price of level 0, the bought state, for each kind the price asks for.
        foreach (var entry in price.PriceInfos) ResourceManager.Instance!.GetResource(entry.CollectableObjectType)!.ResourceAmount = entry.Amount;
        var owed = price.PriceInfos.Sum(e => e.Amount);
        // The back holds no more than its capacity: with 30 owed and room for 20, the wait is for
        // 20 objects.
        play.WaitUntil("the price on the player's back, as much as it holds", () => play.Stack.StackObjects.Count >= Math.Min(owed, play.Stack.CollectionCapacity), 1);
        play.WalkTo(first.unlockableControlBase!.Transform.Position, within: 0.4f);
        Assert.True(indicator.visibleIndicator!.GameObject.ActiveSelf, "standing at the wall, the marker is over its label");
        // The ring on the pad would hide the player standing on it and his health bar: it lets them show through.
        var ring = indicator.visibleIndicator.GetComponent<CanvasGroup>();
        // The ring fades over several frames, so the wait accepts an alpha within 0.01 of its
        // final value.
        play.WaitUntil("the ring over the player to turn see-through", () => indicator.IsOverPlayer && ring!.Alpha <= UnlockIndicator.OverPlayerAlpha + 0.01f, 60);
        play.WaitUntil("the wall to be bought", () => first.ObjectData.Level == 0, 60 * 10);
        play.WaitUntil("the arrow to move on", () => indicator.unlockableObjectBase != first);
        Assert.Same(walls[1], indicator.unlockableObjectBase);
        // The flags on the walls must agree with the arrow: the old target lets go when the new
        // one takes over.
        Assert.False(first.isIndicatorTarget);
        Assert.True(walls[1].isIndicatorTarget);
    }

    /// <summary>
    /// Strict comparisons mean that edges may touch: spans 0 to 10 and 10 to 20 do not overlap,
    /// because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Joins the rectangles into one text, so that two moments of the layout can be compared by
    /// comparing strings.
    /// </summary>
    private static string TopOfScreenLayout()
    {
        // Pending layout changes are applied first, otherwise the rectangles could still be those
        // from before the change.
        Canvas.ForceUpdateCanvases();
        var counters = Ui.ResourcesUI!.resourceUIAmountGroups.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GetComponent<RectTransform>()!.ScreenRect);
        return string.Join(" ", counters.Append(Ui.ResourcesUI.GoldUI!.GetComponent<RectTransform>()!.ScreenRect).Append(Ui.SafeZoneUI!.FillImage!.RectTransform.ScreenRect));
    }

    // Every kind counted, a four-figure gold amount and the safe-zone bar up: the fullest the top of the screen gets.
    private List<(string Name, PixelRect Rect)> FullTopOfScreen()
    {
        foreach (var counter in Ui.ResourcesUI!.resourceUIAmountGroups)
        {
            // Amounts are set on the data behind each counter, and a group with no data is passed
            // over.
            if (counter.ResourceData is { } data) data.ResourceAmount = 2100;
        }
        DataManager.Gold = 5000;
        Ui.SafeZoneUI!.GameObject.SetActive(true);
        // New amounts and the bar shift the layout, so the rectangles are collected only once it
        // has stopped moving.
        play.WaitUntilSteady("the top of the screen", TopOfScreenLayout);
        var parts = new List<(string, PixelRect)>
        {
            ("level", Ui.GetComponentInChildren<UILevel>()!.LevelNoText!.RectTransform.ScreenRect),
            ("pause", PauseButton.ScreenRect),
            ("gold", Ui.ResourcesUI.GoldUI!.GetComponent<RectTransform>()!.ScreenRect),
            ("safe zone", Ui.SafeZoneUI.FillImage!.RectTransform.ScreenRect),
        };
        foreach (var counter in Ui.ResourcesUI.resourceUIAmountGroups)
        {
            // A hidden counter still has a rectangle but covers nothing, and would give false
            // overlaps.
            if (counter.GameObject.ActiveInHierarchy) parts.Add((counter.GameObject.Name, counter.GetComponent<RectTransform>()!.ScreenRect));
        }
        return parts;
    }

    [Fact]
    public void The_top_counters_level_label_gold_and_pause_button_do_not_overlap()
    {
        var parts = FullTopOfScreen();
        // Four parts are in the list whatever is shown, so more than five means at least two
        // counters.
        Assert.True(parts.Count > 5, "several counters are shown");
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 checks each pair once and no part against itself: six parts give
            // 15 pairs.
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].Name} overlaps {parts[j].Name}");
            }
        }
    }

    [Theory]
    [InlineData(-10f, "top-left")]
    [InlineData(0f, "top")]
    [InlineData(10f, "top-right")]
    public void The_edge_marker_stays_clear_of_the_top_of_the_screen(float x, string where)
    {
        var parts = FullTopOfScreen();
        var indicator = Ui.UnlockIndicator!;
        // The target is given in this camera's own axes, so x of -10, 0 and 10 means left, middle
        // and right of the view wherever the camera stands.
        var camera = Camera.Main!;
        // Behind the camera and above it: the marker goes to the top edge.
        indicator.SetIndicator(camera.Transform.TransformPoint(new Vector3(x, 10f, -5f)));
        // The marker is read with no frame run after SetIndicator, so its place comes from the
        // point given there.
        var marker = indicator.unvisibleIndicator!;
        Assert.True(marker.GameObject.ActiveSelf, where);
        foreach (var (name, rect) in parts)
        {
            Assert.False(Overlap(marker.ScreenRect, rect), $"the {where} marker is over the {name}");
        }
    }
}
