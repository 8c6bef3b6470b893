using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Registry of the head-up display's panels: what is visible when the game scene starts, the panels it opens and
/// closes for other code, and the revive screen that answers the player's death.
/// </summary>
public sealed class UIManager : Component
{
    public ResourcesUI? ResourcesUI;
    public FpsUI? FpsUI;
    public ReviveUI? ReviveUI;
    public GunStoreUI? GunStoreUI;
    public UITutorial? TutorialUI;
    public MedicUI? MedicUI;
    public NarrativeUI? NarrativeUI;
    public UIHealthBar? UIHealthBar;
    public UICircleCanvas? CircleUI;
    public UISoldier? SoldierUI;
    public UISafeZone? SafeZoneUI;
    public UIRewarded? RewardedUI;
    public SettingsUI? SettingsUI;
    public UIMapTransition? MapTransitionUI;
    public UnlockIndicator? UnlockIndicator;
    public UIBuilder? BuilderCanvas;
    public float gameEndDelayTime = 2f;
    /// <summary>The light band that reward buttons sweep across themselves.</summary>
    public Template? RewardButtonGlowImageTemplate;

    private PlayerActor? zoneSource;
    private GamePlayManager? levelEndSource;
    private WaitForSeconds? gameEndDelay;

    public static UIManager? Instance => SceneInstances.Get<UIManager>();

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        Show(SafeZoneUI, false);
        Show(TutorialUI, false);
        Show(ResourcesUI, true);
        Show(ReviveUI, false);
        Show(GunStoreUI, false);
        Show(MedicUI, false);
        Show(NarrativeUI, false);
        Show(FpsUI, false);
        Show(SettingsUI, false);
        Show(MapTransitionUI, false);
        Show(SoldierUI, false);
        Show(BuilderCanvas, false);
        ActivateMapTransitionUI();
    }

    protected override void OnStart()
    {
        var gamePlay = GamePlayManager.Instance;
        if (gamePlay is not null)
        {
            gamePlay.OnLevelEnd += GameEnded;
            levelEndSource = gamePlay;
        }
        var player = ActorManager.Instance?.Player;
        if (player is not null)
        {
            player.OnCheckWhetherPlayerInZone += ActivatePlayerCanvas;
            zoneSource = player;
        }
        if (ReviveUI is not null && !IsNull(ReviveUI)) ReviveUI.CheckRows();
        if (DataManager.MapLevel > 0) ActivateSafeZone(true);
        ActivateRewardedUI();
    }

    protected override void OnDestroy()
    {
        // The managers may outlive this router in tests that keep the scene; leave no handler on them.
        if (zoneSource is not null) zoneSource.OnCheckWhetherPlayerInZone -= ActivatePlayerCanvas;
        if (levelEndSource is not null) levelEndSource.OnLevelEnd -= GameEnded;
        zoneSource = null;
        levelEndSource = null;
    }

    public void ActivateMapTransitionUI()
    {
        Show(MapTransitionUI, true);
        DeactivateRewardedUI();
    }

    public void ActivateRewardedUI() => Show(RewardedUI, true);

    public void DeactivateRewardedUI() => Show(RewardedUI, false);

    public void ActivateTutorialUI(bool isActive) => Show(TutorialUI, isActive);

    public void ActivateSafeZone(bool isAcitaved) => Show(SafeZoneUI, isAcitaved);

    /// <summary>The screen health bar hides inside the safe zone and shows outside it.</summary>
    public void ActivatePlayerCanvas(bool isActive) => Show(UIHealthBar, !isActive);

    public void ActivateCircleUI(bool isEnable) => Show(CircleUI, isEnable);

    public void ActivateBuilderCanvas()
    {
        if (BuilderCanvas is null || IsNull(BuilderCanvas)) return;
        BuilderCanvas.GameObject.SetActive(true);
        BuilderCanvas.SpawnUIBuildings();
    }

    public void DeactivateBuilderCanvas() => Show(BuilderCanvas, false);

    public void ActivateSoldierUI(bool isEnable) => Show(SoldierUI, isEnable);

    public void UpgradableBuildingClose()
    {
        Show(ResourcesUI, true);
        Show(FpsUI, false);
        Show(MedicUI, false);
        Show(ReviveUI, false);
        Show(GunStoreUI, false);
    }

    /// <summary>The gun panel takes the resource counters' place while the mounted gun is manned.</summary>
    public void ActivateMiniGunUI(bool isActive)
    {
        Show(ResourcesUI, !isActive);
        Show(FpsUI, isActive);
    }

    public void OnFpsMiniGunQuit()
    {
        Show(ResourcesUI, true);
        Show(FpsUI, false);
    }

    /// <summary>The helper dialogue takes the resource counters' place while the player talks to a helper.</summary>
    public void OpenNarrativeUI()
    {
        Show(ResourcesUI, false);
        Show(NarrativeUI, true);
    }

    public void CloseNarrativeUI()
    {
        Show(ResourcesUI, true);
        Show(NarrativeUI, false);
    }

    public void OpenSettingsUI() => Show(SettingsUI, true);

    public void OpenMedicUI()
    {
        if (MedicUI is null || IsNull(MedicUI)) return;
        MedicUI.GameObject.SetActive(true);
        MedicUI.OpenUI();
    }

    public void OpenGunUI()
    {
        ActorManager.Instance?.Player?.ActivateShooting(false);
        if (GunStoreUI is null || IsNull(GunStoreUI)) return;
        GunStoreUI.GameObject.SetActive(true);
        GunStoreUI.OpenUI();
    }

    /// <summary>Every level end is a death: the revive screen follows after the delay, whatever the argument.</summary>
    public void GameEnded(bool isWin) => StartRoutine(ReviveRoutine());

    private IEnumerator ReviveRoutine()
    {
        gameEndDelay ??= new WaitForSeconds(gameEndDelayTime);
        yield return gameEndDelay;
        if (ReviveUI is null || IsNull(ReviveUI)) yield break;
        ReviveUI.GameObject.SetActive(true);
        ReviveUI.Init();
    }

    private static void Show(Component? panel, bool active)
    {
        if (panel is not null && !IsNull(panel)) panel.GameObject.SetActive(active);
    }
}
