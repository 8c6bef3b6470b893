using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Persistent for the whole run: fixes the frame rate and keeps the screen awake.</summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance => SceneInstances.Get<GameManager>();

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent)) return;
        DontDestroyOnLoad(GameObject);
        Time.TargetFrameRate = 60;
        Application.KeepScreenAwake = true;
    }
}
