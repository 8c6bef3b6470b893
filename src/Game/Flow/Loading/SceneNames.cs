/*
 * Names the scenes for loading code; LoadingSceneManager loads MainScene by it.
 */
namespace Stackfort.Game.Flow;

public static class SceneNames
{
    public const string LoadingScene = "LoadingScene";
    public const string MainScene = "MainScene";
}
