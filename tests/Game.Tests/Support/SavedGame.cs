using Stackfort.Engine;

namespace Stackfort.Game.Tests;

/// <summary>The saved states cases start from, as earlier runs would have left them; steps for <see cref="GameFixture.Start"/>.</summary>
public static class SavedGame
{
    /// <summary>The second map reached, in its first zone.</summary>
    public static void SecondMap()
    {
        DataManager.MapLevel = 1;
        DataManager.CurrentLevel = 1;
    }

    /// <summary>The current level was opened in an earlier run: its first opening, which relocks every building, is over.</summary>
    public static void OpenedBefore() => Preferences.SetInt("levelFirstTimeOpeningKey" + (DataManager.CurrentLevel + 1), 0);

    /// <summary>The second map, opened in an earlier run, so its buildings keep their saved levels.</summary>
    public static void SecondMapOpenedBefore()
    {
        SecondMap();
        OpenedBefore();
    }

    /// <summary>The first map just short of its end: the last zone open, the tutorial done, the mounted gun tried.</summary>
    public static void FinishedFirstMap()
    {
        Preferences.SetString(TutorialManager.tutorialDataKey, "{\"TypeList\":[0,1,2,3],\"IsCompletedList\":[true,true,true,true]}");
        Preferences.SetInt("isFirstUseKey", 1);
        DataManager.ZoneLevel = 1;
    }

    /// <summary>A building of the current map bought up to <paramref name="level"/>.</summary>
    public static Action Bought(string building, int level = 0) =>
        () => Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + building, level);
}
