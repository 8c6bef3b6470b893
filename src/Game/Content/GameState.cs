using Stackfort.Game.Flow;

namespace Stackfort.Game.Content;

/// <summary>
/// The game's process-wide state, back as a fresh process has it: the one reset of this layer. The data assets
/// are read again, the scene managers' slots emptied, the static events cleared, the services looked up anew.
/// </summary>
public static class GameState
{
    public static void ResetForTests()
    {
        DataAssets.ResetForTests();
        SavedRange.ResetForTests();
        DataManager.ResetEventsForTests();
        SceneInstances.ResetForTests();
        Brannock.GameServices.Lookup = null;
        Brannock.RemoteDataManager.ResetForTests();
        Brannock.RemoteData.ResetForTests();
        Brannock.AdFacade.ResetForTests();
        Brannock.VideoHold.ResetForTests();
        Stackfort.Platform.GameAnalytics.Reset();
        MainSceneBuilder.ItemsPerKind = MainSceneBuilder.DefaultItemsPerKind;
        MainSceneBuilder.ZombiesPerBatch = MainSceneBuilder.DefaultZombiesPerBatch;
        MainSceneBuilder.BulletsPerBatch = MainSceneBuilder.DefaultBulletsPerBatch;
    }
}
