using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Persistent for the whole run: fixes the frame rate and keeps the screen awake.</summary>
public sealed class GameManager : Component
{
    private static GameManager? instance;

    public static GameManager? Instance => IsNull(instance) ? null : instance;

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(ref instance, this, SceneInstances.Duplicate.RemoveComponent)) return;
        DontDestroyOnLoad(GameObject);
        Time.TargetFrameRate = 60;
        Application.KeepScreenAwake = true;
    }
}
