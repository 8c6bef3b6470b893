using Brannock;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Game-scene singleton that creates the current map from its template inside its own creation step.</summary>
public sealed class LevelManager : Component
{
    /// <summary>Map templates in map order (authored).</summary>
    public List<Template> Levels = new();

    /// <summary>The templates used while the diagonal camera is on (authored).</summary>
    public List<Template> CrossLevels = new();

    public Level? CurrentLevel;

    public TestModeStruct TestMode;

    public static LevelManager? Instance => SceneInstances.Get<LevelManager>();

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent)) return;
        Initialize();
    }

    public void Initialize()
    {
        if (TestMode.DontLoadLevel) return;
        var templates = RemoteData.IS_CAMERA_CROSS ? CrossLevels : Levels;
        if (templates.Count == 0)
        {
            EngineLog.Error("There is no map template to create.");
            return;
        }

        int index;
        if (TestMode.IsTest)
        {
            index = TestMode.LevelIndex == 0 ? 1 : TestMode.LevelIndex;
            if (index < 0 || index >= templates.Count)
            {
                EngineLog.Error($"Test map {index} does not exist; there are {templates.Count} maps.");
                return;
            }
            DataManager.MapLevel = index;
        }
        else
        {
            // A negative counter (a damaged save) still lands inside the list.
            index = ((DataManager.CurrentLevel % templates.Count) + templates.Count) % templates.Count;
        }

        var map = Instantiate(templates[index]);
        CurrentLevel = map.GetComponent<Level>();
        if (CurrentLevel is null) EngineLog.Error($"Map template '{templates[index].Name}' has no Level component.");
    }
}
