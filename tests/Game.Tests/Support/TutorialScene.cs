using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Tutorial;

/// <summary>The game scene with a saved tutorial state, as an earlier run would have left it.</summary>
internal static class TutorialScene
{
    public const string Fresh = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[false,false,false]}";

    public static string Record(bool chop, bool walls, bool kills) =>
        $"{{\"TypeList\":[0,1,2],\"IsCompletedList\":[{Bool(chop)},{Bool(walls)},{Bool(kills)}]}}";

    private static string Bool(bool b) => b ? "true" : "false";

    /// <summary>Starts the game of <paramref name="game"/> with <paramref name="record"/> saved (none when null) and the given integer keys.</summary>
    public static PlayDriver Start(GameFixture game, string? record, params (string Key, int Value)[] keys) => game.Start(() =>
    {
        if (record is not null) Preferences.SetString(TutorialManager.tutorialDataKey, record);
        foreach (var (key, value) in keys) Preferences.SetInt(key, value);
    });

    public static TutorialManager Manager => TutorialManager.Instance!;

    public static UITutorial Panel => UIManager.Instance!.TutorialUI!;

    public static string Count => Panel.AmountText!.Value;

    public static bool PanelShown => Panel.GameObject.ActiveSelf;

    public static string Saved => Preferences.GetString(TutorialManager.tutorialDataKey, "");

    public static List<TutorialArrow> Arrows => EngineObject.FindObjectsOfType<TutorialArrow>();

    public static UnlockableObjectBase Building(string name) =>
        EngineObject.FindObjectsOfType<UnlockableObjectBase>(includeInactive: true).First(b => b.ObjectData.Name.EndsWith(name, StringComparison.Ordinal));
}
