using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The screen after death: a revival for a rewarded video, or giving up, which empties every resource amount and
/// reloads the game scene. The loss list shows what giving up costs.
/// </summary>
public sealed class ReviveUI : Component
{
    public const string DieCaption = "Die!";
    public const string GiveUpCaption = "放弃!";
    public const string RevivePlacement = "Revive";

    public Button? ReviveButton;
    public Button? DieButton;
    public Image? adImage;
    public List<ReviveLoseResourceUI> reviveLoseResources = new();
    public GameObject? Info;
    public TextLabel? DieText;

    private bool rowsChecked;

    protected override void OnStart()
    {
        ReviveButton?.OnClick.AddListener(Revive);
        DieButton?.OnClick.AddListener(Die);
    }

    public void Init()
    {
        SetButtons(true);
        adImage?.GameObject.SetActive(true);
        foreach (var row in reviveLoseResources) row.GameObject.SetActive(false);
        var manager = ResourceManager.Instance;
        var rowIndex = 0;
        if (manager is not null)
        {
            foreach (var resource in manager.GetAllResources)
            {
                var amount = Preferences.GetInt(resource.PreferenceKey, 0);
                if (amount <= 0) continue;
                // A list authored short of the kinds shows what fits rather than failing the screen.
                if (rowIndex >= reviveLoseResources.Count) break;
                var row = reviveLoseResources[rowIndex++];
                row.GameObject.SetActive(true);
                row.Init(resource.ResourceIcon, amount);
            }
        }
        var losesSomething = rowIndex > 0;
        Info?.SetActive(losesSomething);
        if (DieText is not null) DieText.Value = losesSomething ? GiveUpCaption : DieCaption;
    }

    public void Revive()
    {
        SetButtons(false);
        RewardedManager.WatchRewardAd(RevivePlacement, OnReviveVideoWatched, OnReviveVideoFailed, OnReviveVideoFailed);
    }

    public void Die()
    {
        SetButtons(false);
        ResourceManager.Instance?.SetAllResourcesToDefaultAmount();
        GamePlayManager.Instance?.LoadMainMenu(false);
    }

    /// <summary>The video was watched: the run goes on.</summary>
    internal void OnReviveVideoWatched()
    {
        ActorManager.Instance?.Player?.Revive();
        GameObject.SetActive(false);
    }

    /// <summary>Closed early or failed: the run ends as giving up does.</summary>
    internal void OnReviveVideoFailed() => Die();

    private void SetButtons(bool interactable)
    {
        if (ReviveButton is not null) ReviveButton.Interactable = interactable;
        if (DieButton is not null) DieButton.Interactable = interactable;
    }

    /// <summary>Logs, once, a loss list authored with fewer rows than there are resource kinds.</summary>
    internal void CheckRows()
    {
        var manager = ResourceManager.Instance;
        if (rowsChecked || manager is null) return;
        rowsChecked = true;
        if (reviveLoseResources.Count < manager.GetAllResources.Count)
        {
            EngineLog.Warning($"ReviveUI: {reviveLoseResources.Count} loss rows for {manager.GetAllResources.Count} resource kinds; the list shows the first {reviveLoseResources.Count}.");
        }
    }
}
