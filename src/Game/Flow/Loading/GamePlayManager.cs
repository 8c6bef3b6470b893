using System.Collections;
using Brannock;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Game-scene singleton carrying the events that tie a run together, the timed power mode with its speed
/// factors, the resource kinds of the map, the camera billboards face, and the end of a run.
/// </summary>
public sealed class GamePlayManager : Component
{
    private const float PowerModeSeconds = 45f;

    public bool isPowerModeActivated;

    private bool isInfAmmoRwEnable;

    /// <summary>The kinds produced on this map, filled by the production chain (a kind may repeat).</summary>
    public readonly List<CollectableObjectType> CurrentCollectableTypeList = new();

    public event Action? OnGameStart;
    public event Action<bool>? OnLevelEnd;
    public event Action<bool>? OnActivatePowerMode;
    public event Action<Dictionary<CollectableObjectType, int>>? OnSpawnKickStartResource;
    public event Action? OnUpgradeWall;
    public event Action<int>? OnCapacityRwUsed;
    public event Action? OnInfAmmoRWUpdate;

    public float factoryMachineBaseSpeed = 1f;
    public float narrativeCollectorSpeed = 1f;
    public bool isUpgradeSpeedActive;

    public Camera? MainCamera;
    public Camera? FPSCamera;
    public Camera? LookAtCamera;

    /// <summary>Seconds a cut source takes to grow back (authored).</summary>
    public float GrowingDuration = 30f;

    public float TimeScaleBeforePause = 1f;

    public static GamePlayManager? Instance => SceneInstances.Get<GamePlayManager>();

    public bool IsInfAmmoRwEnable
    {
        get => isInfAmmoRwEnable;
        set
        {
            isInfAmmoRwEnable = value;
            OnInfAmmoRWUpdate?.Invoke();
        }
    }

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        LookAtCamera = MainCamera;
    }

    protected override void OnStart()
    {
        if (DataManager.MapLevel != 0 || DataManager.ZoneLevel > 0) UIManager.Instance?.RewardedUI?.ActivatePowerModeRw();
        GameStarted();
    }

    /// <summary>The navigation mesh is not rebuilt at run time.</summary>
    public void BakeNavmesh() { }

    public void SetLookAtCamera(bool isFPSCamera) => LookAtCamera = isFPSCamera ? FPSCamera : MainCamera;

    /// <summary>Whether every priced kind is produced on this map; true for an empty price.</summary>
    public bool CheckCollectablesActive(List<PriceInfo> priceInfos)
    {
        foreach (var price in priceInfos)
        {
            if (!CurrentCollectableTypeList.Contains(price.CollectableObjectType)) return false;
        }
        return true;
    }

    public void ActivatePowerMode() => StartRoutine(PowerModeRoutine());

    private IEnumerator PowerModeRoutine()
    {
        isPowerModeActivated = true;
        isUpgradeSpeedActive = true;
        factoryMachineBaseSpeed = 0.25f;
        narrativeCollectorSpeed = 2f;
        OnActivatePowerMode?.Invoke(true);
        yield return new WaitForSeconds(PowerModeSeconds);
        factoryMachineBaseSpeed = 1f;
        narrativeCollectorSpeed = 1f;
        isUpgradeSpeedActive = false;
        isPowerModeActivated = false;
        OnActivatePowerMode?.Invoke(false);
    }

    public void CapacityRwUpgrade(int amount) => OnCapacityRwUsed?.Invoke(amount);

    public void SpawnKickStartResource(Dictionary<CollectableObjectType, int> spawnInfo) => OnSpawnKickStartResource?.Invoke(spawnInfo);

    public void UpgradeWallByRw() => OnUpgradeWall?.Invoke();

    public void GameStarted()
    {
        OnGameStart?.Invoke();
        EventManager.LevelStartEvent(DataManager.CurrentLevel);
    }

    public void LevelCompleted() => OnLevelEnd?.Invoke(true);

    public void LevelFailed() => OnLevelEnd?.Invoke(false);

    /// <summary>Ends the run: a win opens the map-transition screen, a loss reloads the game scene at once.</summary>
    public void LoadMainMenu(bool isWin)
    {
        DataManager.PlayerPlayCount += 1;
        if (isWin)
        {
            EventManager.LevelCompleteEvent(DataManager.CurrentLevel);
            StartRoutine(LoadingSceneRoutine());
        }
        else
        {
            EventManager.LevelFailEvent(DataManager.CurrentLevel);
            SceneManager.LoadScene(SceneNames.MainScene);
        }
    }

    /// <summary>Shows the map-transition screen, and one frame later starts its loading.</summary>
    public static IEnumerator LoadingSceneRoutine()
    {
        var ui = UIManager.Instance;
        if (ui is null || ui.MapTransitionUI is null)
        {
            // Without the screen there is no bar to show; go straight to the next map.
            SceneManager.LoadScene(SceneNames.MainScene);
            yield break;
        }
        ui.ActivateMapTransitionUI();
        yield return null;
        if (!IsNull(ui.MapTransitionUI)) ui.MapTransitionUI.Initialize();
    }
}
