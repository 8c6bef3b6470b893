using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The game's entry for the executable: its scenes, and which one opens the run.</summary>
public static class GameBootstrap
{
    /// <summary>The scene the run opens with; it loads "MainScene" itself.</summary>
    public const string FirstScene = SceneNames.LoadingScene;

    /// <summary>Registers the loading scene and "MainScene" with the current runtime.</summary>
    public static void RegisterScenes()
    {
        SceneManager.Register(SceneNames.LoadingScene, LoadingSceneBuilder.Build);
        SceneManager.Register(SceneNames.MainScene, MainSceneBuilder.Build);
    }

    /// <summary>
    /// Loads every content file the game cannot run without, so a broken install ends before any scene is half
    /// built; the message of the first that fails, or null.
    /// </summary>
    public static string? LoadRequiredContent()
    {
        try
        {
            GameAssets.AllResources();
            GameAssets.Guns();
            GameAssets.DefaultHealthTable();
            GameAssets.HarderHealthTable();
            GameAssets.KickStart();
            foreach (var map in GameAssets.MapNames) GameAssets.Buildings(map);
            foreach (var kind in new[] { BuildingKind.TimberFactory, BuildingKind.IronFactory, BuildingKind.AmmoFactory, BuildingKind.ClothFactory })
                FactoryPlacement.Rows(kind);
            return null;
        }
        catch (RequiredContentException e)
        {
            return e.Message;
        }
    }

    /// <summary>Registers the scenes and loads <see cref="FirstScene"/>.</summary>
    public static void Start()
    {
        RegisterScenes();
        SceneManager.LoadScene(FirstScene);
    }
}
