/*
 * Keeps the scene names as compile-time constants, giving callers one shared spelling.
 */
namespace Stackfort.Game;

public static class SceneNames
{
    public const string LoadingScene = "LoadingScene";
    public const string MainScene = "MainScene";
}
