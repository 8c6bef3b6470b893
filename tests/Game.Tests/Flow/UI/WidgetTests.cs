/*
 * Checks three small widgets on a bare test host: the countdown timer, the in-game notice and the
 * safe-zone bar. Timer builds a countdown with its text label, while the notice and bar tests use
 * the display from HudScene. The host advances 0.05 s per frame, and tests read values just before
 * and after a change is due. Texts tend to change at once, while fades and the bar's fill need
 * time to arrive.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.05f);

    public void Dispose() => host.Dispose();

    private CountDownTimer Timer(int seconds)
    {
        // Captured from the set-up callback, so the tests hold the timer component itself and not
        // the object around it.
        CountDownTimer? timer = null;
        EngineObject.Instantiate(new Template("Timer", g =>
        {
            timer = g.AddComponent<CountDownTimer>();
            timer.CountDownAmount = seconds;
            timer.TimerText = g.AddComponent<TextLabel>();
        }));
        return timer!;
    }

    [Fact]
    public void A_countdown_reads_each_second_down_to_zero_then_hides_one_second_later_and_ignores_a_second_start()
    {
        var timer = Timer(30);
        var seen = new List<string>();
        timer.ExecuteCountDownTimer();
        var startedAt = Time.ScaledTime;
        // The 40 s limit ends the loop if the timer never hides, so the test fails instead of
        // hanging.
        while (timer.GameObject.ActiveSelf && Time.ScaledTime - startedAt < 40f)
        {
            // Records a text only when it differs from the last one, so frames that repeat the
            // same second add nothing.
            if (seen.Count == 0 || seen[^1] != timer.TimerText!.Value) seen.Add(timer.TimerText!.Value);
            // Runs on each frame that shows the second text, "00:29". A restart would bring
            // "00:30" back into the list and break the sequence below.
            if (seen.Count == 2) timer.ExecuteCountDownTimer();
            host.RunFrame();
        }
        Assert.Equal(Enumerable.Range(0, 31).Reverse().Select(i => $"00:{i:D2}"), seen);
        // 30 s of counting plus the one second "00:00" stays up, with a little room for whole
        // frames.
        Assert.InRange(Time.ScaledTime - startedAt, 30.95f, 31.1f);
        Assert.False(timer.isCountingDown);
    }

    /// <summary>
    /// 75 s is one minute and 15 s, hence "01:15"; minutes are padded to two digits even when zero.
    /// </summary>
    [Theory]
    [InlineData(75, "01:15")]
    [InlineData(0, "00:00")]
    [InlineData(600, "10:00")]
    public void Countdown_texts_are_minutes_and_seconds_in_two_digits(int seconds, string text) =>
        Assert.Equal(text, CountDownTimer.Format(seconds));

    [Fact]
    public void A_countdown_hidden_mid_count_can_be_started_again()
    {
        var timer = Timer(10);
        timer.ExecuteCountDownTimer();
        host.RunSeconds(2f);
        // Hiding has to end the running count. If it still counted as running, the next start
        // would be ignored like any repeated start.
        timer.GameObject.SetActive(false);
        timer.GameObject.SetActive(true);
        timer.ExecuteCountDownTimer();
        Assert.True(timer.isCountingDown);
        Assert.Equal("00:10", timer.TimerText!.Value);
    }

    [Fact]
    public void A_countdown_on_a_hidden_object_does_not_start()
    {
        var timer = Timer(5);
        timer.GameObject.SetActive(false);
        timer.ExecuteCountDownTimer();
        Assert.False(timer.isCountingDown);
    }

    [Fact]
    public void A_notice_fades_in_holds_and_is_hidden_after_two_and_a_half_seconds()
    {
        var ui = HudScene.Build();
        host.RunFrame();
        var notice = UIInGameNotification.instance!;
        notice.SetNotification("AD FAILED");
        // Just past the fade-in: the text is fully opaque, while the panel behind it stops at an
        // alpha of 0.7.
        host.RunSeconds(0.55f);
        Assert.Equal(1f, notice.txt_notificationText!.Color.A, 3);
        Assert.Equal(0.7f, notice.notificationPanel!.Color.A, 3);
        // 2.05 s after the start the notice still holds; the next step reaches 2.65 s, past its
        // end at 2.5 s.
        host.RunSeconds(1.5f);
        Assert.True(notice.txt_notificationText.GameObject.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.False(notice.txt_notificationText.GameObject.ActiveSelf);
        Assert.False(notice.notificationPanel.GameObject.ActiveSelf);
        GC.KeepAlive(ui);
    }

    [Fact]
    public void A_second_notice_replaces_the_first_at_once_and_keeps_its_full_time()
    {
        HudScene.Build();
        host.RunFrame();
        var notice = UIInGameNotification.instance!;
        notice.SetNotification("first");
        host.RunSeconds(2.1f);
        notice.SetNotification("second");
        Assert.Equal("second", notice.txt_notificationText!.Value);
        // The first notice's fade-out would have hidden the text by 2.5 s after it began.
        host.RunSeconds(1.5f);
        Assert.True(notice.txt_notificationText.GameObject.ActiveSelf);
        Assert.Equal(1f, notice.txt_notificationText.Color.A, 3);
        // Now 2.6 s after the second notice began, so it had its own full 2.5 s.
        host.RunSeconds(1.1f);
        Assert.False(notice.txt_notificationText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The fill is the plain mean: (1 + 0.5 + 0) / 3 = 0.5. A mean of 0.125 is 12.5% and reads
    /// "13%", so a half is rounded up.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 0.5f, 0f }, 0.5f, "50%")]
    [InlineData(new[] { 1f, 1f }, 1f, "100%")]
    [InlineData(new[] { 0.125f }, 0.125f, "13%")]
    public void The_safe_zone_bar_fills_to_the_mean_wall_completion(float[] walls, float fill, string text)
    {
        var ui = HudScene.Build();
        ui.ActivateSafeZone(true);
        host.RunFrame();
        var bar = ui.SafeZoneUI!;
        bar.FillWith(walls);
        // The target value is set at once, while the image and the text are read only after 0.6 s,
        // when the fill has caught up.
        Assert.Equal(fill, bar.percantage);
        host.RunSeconds(0.6f);
        Assert.Equal(fill, bar.FillImage!.FillAmount, 4);
        Assert.Equal(text, bar.PercenatageText!.Value);
    }

    [Fact]
    public void The_safe_zone_bar_reads_the_walls_of_every_opened_zone_and_a_zone_level_past_the_list_stops_at_its_end()
    {
        // Points past the two wall lists added below, so reading the opened zones has to stop at
        // the last list instead of running over its end.
        DataManager.ZoneLevel = 3;
        var ui = HudScene.Build();
        var done = Wall("Done", 1);
        var half = Wall("Half", 0);
        var none = Wall("None", -1);
        EngineObject.Instantiate(new Template("UnlockableObjectManager", g =>
        {
            var manager = g.AddComponent<UnlockableObjectManager>();
            manager.WallDataList.Add(new WallData { WallList = [done, half] });
            manager.WallDataList.Add(new WallData { WallList = [none] });
        }));
        ui.ActivateSafeZone(true);
        host.RunSeconds(0.6f);
        // Over both zones the walls count 1, 0.5 and 0, a mean of 0.5. The first zone alone would
        // give 0.75, so the second list was read too.
        Assert.Equal(0.5f, ui.SafeZoneUI!.currentFillAmount);
        Assert.Equal("50%", ui.SafeZoneUI.PercenatageText!.Value);
        Assert.Empty(host.Lines(LogKind.Exception));
    }

    /// <summary>
    /// Makes an inactive wall whose completion follows from the level in its data: 1 is complete, 0
    /// half done and -1 not begun.
    /// </summary>
    private static UnlockableObjectBase Wall(string name, int level)
    {
        var data = Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures.Asset(name, 5, 5);
        var wall = Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures.Building<UnlockableObjectBase>(data, active: false);
        data.Level = level;
        return wall;
    }

    [Fact]
    public void The_safe_zone_bar_without_walls_stays_as_it_is()
    {
        var ui = HudScene.Build();
        ui.ActivateSafeZone(true);
        host.RunFrame();
        // With no walls there is no mean to take, so the bar must keep its text and fill instead
        // of dividing by zero.
        ui.SafeZoneUI!.FillWith([]);
        host.RunSeconds(0.6f);
        Assert.Equal("0%", ui.SafeZoneUI.PercenatageText!.Value);
        Assert.Equal(0f, ui.SafeZoneUI.FillImage!.FillAmount);
    }
}
