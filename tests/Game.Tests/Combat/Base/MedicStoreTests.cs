/*
 * Drives the medic panel through a started game. Each test opens it with Open, picks the
 * maximum-health row and compares its texts and groups with the gold and level data behind them.
 * The first test buys through the button; the second raises the levels while the panel is closed
 * and opens it again.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Base;

/// <summary>The medic panel in the real game scene with the default health table (max health 100, then 120 for 50 gold, 140 for 120).</summary>
public sealed class MedicStoreTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Needs a started game, because it goes through the UI manager's instance. Two frames run
    /// before the panel is returned, so the rows have time to fill.
    /// </summary>
    private static MedicUI Open(PlayDriver play)
    {
        UIManager.Instance!.OpenMedicUI();
        play.RunFrames(2);
        return UIManager.Instance.MedicUI!;
    }

    private static MedicUIPropertyController MaxHealthRow(MedicUI medic) =>
        medic.medicUIPropertyControllers.Single(r => r.healthUpgradeData!.HealthUpgradeType == HealthUpgradeType.MaxHealth);

    [Fact]
    public void A_purchase_raises_the_players_maximum_health_at_once_and_the_buttons_follow_the_gold()
    {
        var play = game.Start();
        DataManager.Gold = 50;
        var medic = Open(play);
        var row = MaxHealthRow(medic);
        Assert.Equal("+20", row.ValueText!.Value);
        Assert.Equal("50", row.UpgradeAmountText!.Value);
        Assert.True(row.ButtonGroup!.ActiveSelf);
        Assert.False(row.RewardedGroup!.ActiveSelf);

        // One click moves the row a whole step: 50 gold less the price of 50 leaves 0, health goes
        // from 100 to 120, and the row then offers the next 20 for 120.
        play.Click(row.UpgradeButton!.GetComponent<RectTransform>()!);
        Assert.Equal(120, play.Player.maxHealth);
        Assert.Equal(0, DataManager.Gold);
        Assert.Equal("+20", row.ValueText.Value);
        Assert.Equal("120", row.UpgradeAmountText.Value);
        Assert.False(row.ButtonGroup.ActiveSelf);
        Assert.True(row.RewardedGroup.ActiveSelf);
        Assert.True(row.LevelFillImages[0].ActiveSelf);
        row.OnButtonTap(); // short of gold the button is hidden, and its handler does nothing either
        Assert.Equal(1, row.healthUpgradeData!.GetLevel());
        // One short of the price, then exactly the price: the button follows each assignment with
        // no frame run in between.
        DataManager.Gold = 119;
        Assert.False(row.ButtonGroup.ActiveSelf);
        DataManager.Gold = 120;
        Assert.True(row.ButtonGroup.ActiveSelf);
    }

    [Fact]
    public void A_second_opening_makes_no_new_rows_and_shows_the_current_levels_and_the_top_level_shows_max()
    {
        var play = game.Start();
        var medic = Open(play);
        Assert.Equal(UpgradeManager.Instance!.HealthUpgradeDatas.Count, medic.medicUIPropertyControllers.Count);
        // Copied, so that the later comparison is not of one list with itself.
        var first = medic.medicUIPropertyControllers.ToList();
        medic.CloseUI();
        play.Host.RunSeconds(1f);
        Assert.False(medic.GameObject.ActiveSelf);
        // The levels are raised on the data and not through the row, so the reopened panel has to
        // read them afresh.
        var entry = MaxHealthRow(medic).healthUpgradeData!;
        while (!entry.IsReachMaxLevel) entry.IncreaseLevel();
        Open(play);
        Assert.Equal(first, medic.medicUIPropertyControllers);
        var row = MaxHealthRow(medic);
        Assert.True(row.MaxLevelGroup!.ActiveSelf);
        Assert.False(row.ButtonGroup!.ActiveSelf);
        Assert.False(row.RewardedGroup!.ActiveSelf);
        Assert.Equal("", row.ValueText!.Value);
    }
}
