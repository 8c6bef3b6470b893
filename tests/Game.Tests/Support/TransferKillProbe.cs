using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Tests;

/// <summary>
/// The child process of the kill test: plays one transfer in the play driver's game, runs a given number of
/// frames past its first item, prints what it holds where, and waits to be killed.
/// </summary>
public static class TransferKillProbe
{
    public const string Command = "transfer-kill-probe";
    public const string KillLine = "KILL ";

    /// <summary>Logs carried at the start of the payment and the feeding.</summary>
    public const int Logs = 6;

    public static int Main(string[] args)
    {
        // Any other start is the test host's, which finds the tests by itself.
        if (args is not [Command, var scenario, var dataDir, var framesText]) return 0;
        var frames = int.Parse(framesText, CultureInfo.InvariantCulture);
        using var play = new PlayDriver(dataDir, itemsPerKind: 8, beforeStart: () => Preset(scenario));
        Start(scenario, play);
        // The kill point: any frame of the transfer, not an outcome to wait for.
        play.RunFrames(frames);
        Console.Out.WriteLine(KillLine + Count(scenario, play));
        Console.Out.Flush();
        // Never reached in the test; bounded so an orphaned probe does not linger.
        Thread.Sleep(TimeSpan.FromSeconds(60));
        return 3;
    }

    private static void Preset(string scenario)
    {
        SavedGame.OpenedBefore();
        switch (scenario)
        {
            case "payment":
                Preferences.SetInt("resourceAmountKeyLog", Logs);
                break;
            case "feeding":
                Preferences.SetInt("resourceAmountKeyLog", Logs);
                Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_TimberFactory", 0);
                Preferences.SetInt(TimberFactoryMachine.isTimberTutoCompletedKey, 1);
                break;
            default:
                Preferences.SetInt("IsNarrativeSpawnedKeyLumberjack", 1);
                Preferences.SetInt("currenNarrativeStateKeyLumberjack", (int)NarrativeCurrentState.UnlockedState);
                Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_LumberjackHome", 0);
                break;
        }
    }

    /// <summary>Plays up to the frame the first item leaves for the transfer.</summary>
    private static void Start(string scenario, PlayDriver play)
    {
        switch (scenario)
        {
            case "payment":
                play.WalkTo(TimberFactory().UnlockControlBaseList[0].Transform.Position, within: 0.4f);
                play.WaitUntil("the first log to take off", () => play.Amount(CollectableObjectType.Log) < Logs, 60 * 5);
                break;
            case "feeding":
                play.WalkTo(TimberFactory().Transform.Position + Stackfort.Game.Content.FactoryLooks.FeedSpot, within: 0.4f);
                play.WaitUntil("the first log to be fed", () => play.Amount(CollectableObjectType.Log) < Logs, 60 * 5);
                break;
            default:
                var store = Store();
                play.WaitUntil("the lumberjack to unload its first log", () => store.StoreStackAmount > 0, 60 * 120);
                break;
        }
    }

    private static UnlockableObjectBase TimberFactory() =>
        EngineObject.FindObjectsOfType<UnlockableObjectBase>().Single(b => b.ObjectData.Name == "Map1_TimberFactory");

    private static LumberjackBuilding Store() => EngineObject.FindObjectsOfType<LumberjackBuilding>(includeInactive: true).Single();

    /// <summary>
    /// Where the items are, as the saved state holds them: the payment's carried logs and logs paid; the
    /// feeding's carried logs, logs in the input (in the machine included) and planks made; the store's logs.
    /// </summary>
    public static string Count(string scenario, PlayDriver play)
    {
        switch (scenario)
        {
            case "payment":
                var data = TimberFactory().ObjectData;
                var price = data.UnlockLevelsPriceLists[0].PriceInfos.Single(p => p.CollectableObjectType == CollectableObjectType.Log).Amount;
                var paid = data.Level >= 0 ? price : price - data.GetUnlockPrice(CollectableObjectType.Log);
                return $"carried={play.Amount(CollectableObjectType.Log)} paid={paid}";
            case "feeding":
                var factory = TimberFactory();
                var input = factory.GetComponentInChildren<TimberFactoryMachine>()!.InputResourceHolders[0];
                var stack = factory.GetComponentInChildren<TimberFactoryStack>()!;
                return $"carried={play.Amount(CollectableObjectType.Log)} input={input.InputAmount + input.InProcess} made={stack.StackAmount + play.Amount(CollectableObjectType.Timber)}";
            default:
                return $"stored={Store().StoreStackAmount}";
        }
    }
}
