/*
 * Starts the game on damaged preferences and checks what its objects make of them. Each case
 * carries a key, an action that writes the bad value, a function that reads the value in use, and
 * the expected text. The damage is handed to the start call so that it belongs to the saved state
 * the game opens with. A last test covers a carried amount that is large but kept.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Flow.Data;

/// <summary>Saved values of the right type but out of all reason: read back inside their range, one warning a key.</summary>
public sealed class SavedRangeTests : IDisposable
{
    private const string Factory = "Map1_TimberFactory";

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static UnlockableObjectData Building(string name) => GameAssets.Buildings(GameAssets.MapNames[0])[name];

    /// <summary>
    /// Goes through the narrative homes of the running scene, so it works only after game.Start has
    /// built one.
    /// </summary>
    private static NarrativeData Lumberjack() =>
        NarrativeManager.Instance!.NarrativeUnlockableList.Select(h => h.GetComponent<NarrativeHome>()!.NarrativeData!).First(d => d.NarrativeType == NarrativeType.Lumberjack);

    /// <summary>
    /// Both ends of a range appear: a building level of -5 reads as -1 and int.MaxValue as
    /// MaxLevel; a speed of 1e30 reads as 4, and NaN, which no comparison can place, reads as 1.
    /// </summary>
    public static TheoryData<string, Action, Func<PlayDriver, string>, string> Cases => new()
    {
        { UnlockableObjectData.unlockableObjectLevelKey + Factory, () => Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + Factory, -5), _ => Building(Factory).Level.ToString(), "-1" },
        { UnlockableObjectData.unlockableObjectLevelKey + Factory, () => Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + Factory, int.MaxValue), _ => Building(Factory).Level.ToString(), UnlockableObjectData.MaxLevel.ToString() },
        { PlayerResourceHolder.DefaultCapacityKey, () => Preferences.SetInt(PlayerResourceHolder.DefaultCapacityKey, -5), p => p.Stack.CollectionCapacity.ToString(), "5" },
        { NarrativeData.CurrentStateKeyPrefix, () => Preferences.SetInt(NarrativeData.CurrentStateKeyPrefix + NarrativeType.Lumberjack, -5), _ => Lumberjack().CurrentNarrativeState.ToString(), "HelpState" },
        { PlayerMovement.playerSpeedKey, () => Preferences.SetFloat(PlayerMovement.playerSpeedKey, float.NaN), p => p.Player.GetComponent<PlayerMovement>()!.PlayerSpeed.ToString(), "1" },
        { PlayerMovement.playerSpeedKey, () => Preferences.SetFloat(PlayerMovement.playerSpeedKey, 1e30f), p => p.Player.GetComponent<PlayerMovement>()!.PlayerSpeed.ToString(), "4" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_value_out_of_range_is_used_clamped_with_one_warning_naming_its_key(string key, Action damage, Func<PlayDriver, string> read, string expected)
    {
        var play = game.Start(SavedGame.OpenedBefore, damage);
        play.Host.RunSeconds(0.5f);
        Assert.Equal(expected, read(play));
        // Read a second time on purpose: the clamped value must hold, and the repeat must not log
        // a second warning.
        Assert.Equal(expected, read(play));
        // The opening quote ties the match to the start of the key. The narrative case passes only
        // a prefix, so the closing quote is left out.
        Assert.Single(play.Host.Lines(LogKind.Warning), l => l.Contains("'" + key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_huge_saved_carried_amount_shows_what_the_back_holds_and_keeps_the_amount()
    {
        // The amount and the visible stack are separate: all 1,000,000 logs stay owned, while the
        // back shows no more than MaxCollectCapacity objects.
        var play = game.Start(() => Preferences.SetInt("resourceAmountKeyLog", 1_000_000));
        play.RunFrame();
        var log = ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!;
        Assert.Equal(1_000_000, log.ResourceAmount);
        Assert.Equal(PlayerResourceHolder.MaxCollectCapacity, play.Stack.StackObjects.Count);
    }
}
