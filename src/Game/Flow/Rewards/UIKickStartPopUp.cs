/*
 * Takes the gift pop-up from hidden to paid out. Initialize scales it up, and Opened then shows
 * and wires the buttons and has SpawnResourceUI build the rows. ResourceList holds the visible
 * rows, ammunition included, while SpawnInfoDic holds only the amounts the map lays out. Both
 * buttons lead to SpawnRwCollectable, the video one through SuccessRw, which triples the amounts
 * first. That routine waits, hands over the items, sends off the ammunition and hides the object.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The level-start gift: take it as it is, or watch a video for three times as much. The map lays the items out;
/// the gift's ammunition flies into its counter.
/// </summary>
public sealed class UIKickStartPopUp : Component
{
    public const string Placement = "3x_kick_start_rw";
    public const string LevelPrefix = "等级 ";
    public const int Multiplier = 3;

    public UIKickStartSO? KickStartSO;
    public Transform? ResourceParent;
    public TextLabel? LevelText;
    public Button? Get3xButton;
    public Button? TakeItButton;
    public Image? PanelBG;
    public readonly List<UIKickStartResource> ResourceList = new();
    public Tween? punch;
    public readonly Dictionary<CollectableObjectType, int> SpawnInfoDic = new();
    public readonly List<CollectableObjectType> DicKeyList = new();

    protected override void OnCreate()
    {
        if (PanelBG is not null) PanelBG.Enabled = false;
        Transform.LocalScale = Vector3.Zero;
        // The buttons come with the finished scale-up.
        ShowButtons(false);
    }

    /// <summary>
    /// The buttons arrive after one second, a 0.5 s delay plus a 0.5 s scale-up; the actors are
    /// told to stop well before that, after 0.1 s.
    /// </summary>
    public void Initialize()
    {
        Transform.ScaleTo(1f, 0.5f).SetDelay(0.5f).OnComplete(Opened);
        StartRoutine(DeactiveActorMovementRoutine());
    }

    private void Opened()
    {
        ShowButtons(true);
        Listen(Get3xButton, Get3xButtonEvent);
        Listen(TakeItButton, TakeItButtonEvent);
        if (LevelText is not null) LevelText.Value = LevelPrefix + (DataManager.CurrentLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (PanelBG is not null) PanelBG.Enabled = true;
        SpawnResourceUI();
        // The pulse loops without end, so a new one starts only when none is active; otherwise a
        // second opening would stack two on the same button.
        if (punch is not { IsActive: true } && Get3xButton is not null)
            punch = Get3xButton.Transform.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    private static void Listen(Button? button, Action listener)
    {
        if (button is null) return;
        // Removing first keeps a single registration when the pop-up opens again, so one click
        // cannot pay twice.
        button.OnClick.RemoveListener(listener);
        button.OnClick.AddListener(listener);
    }

    public IEnumerator DeactiveActorMovementRoutine()
    {
        yield return new WaitForSeconds(0.1f);
        ActorManager.Instance?.DeactivateAllActorMoves();
    }

    /// <summary>The entry of this level, or null when the table has none.</summary>
    private KickStartData? Entry()
    {
        var entries = KickStartSO?.KickStartInfo;
        var templates = LevelManager.Instance?.Levels.Count ?? 0;
        if (entries is null || templates == 0) return null;
        // Levels past the last map wrap round: with 10 map templates, level 12 uses entry 2. A
        // table shorter than the map list gives null, and then no rows are built.
        var index = DataManager.CurrentLevel % templates;
        return index < entries.Count ? entries[index] : null;
    }

    public void SpawnResourceUI()
    {
        for (var i = ResourceList.Count - 1; i >= 0; i--) Destroy(ResourceList[i].GameObject);
        ResourceList.Clear();
        // Built afresh: a kind in two rows is laid out as the sum of its rows.
        SpawnInfoDic.Clear();
        DicKeyList.Clear();
        var entry = Entry();
        if (entry is null || KickStartSO?.ResourceTemplate is null || ResourceParent is null) return;
        var resources = ResourceManager.Instance;
        foreach (var info in entry.Info)
        {
            // The first level gives no ammunition; GainAmmoAmount makes the same check, so the row
            // and the payout agree.
            if (info.Type == CollectableObjectType.Ammo && DataManager.CurrentLevel == 0) continue;
            var row = EngineObject.Instantiate(KickStartSO.ResourceTemplate, ResourceParent).GetComponent<UIKickStartResource>();
            if (row is null) continue;
            DicKeyList.Add(info.Type);
            row.Initialize(resources?.GetResource(info.Type)?.ResourceIcon, info.Amount, info.Type);
            // Two rows of 20 and 30 of one kind sum to 50 here. Ammunition stays out because
            // GainAmmoAmount pays it separately.
            if (info.Type != CollectableObjectType.Ammo)
                SpawnInfoDic[info.Type] = SpawnInfoDic.GetValueOrDefault(info.Type) + info.Amount;
            ResourceList.Add(row);
        }
    }

    public void TakeItButtonEvent()
    {
        SetChosen();
        StartRoutine(SpawnRwCollectable(0.1f, 1));
    }

    public void Get3xButtonEvent()
    {
        // Taking the plain gift while the video plays would pay out twice.
        ActivateAllButtons(false);
        RewardedManager.WatchRewardAd(Placement, SuccessRw, () => ActivateAllButtons(true), () => ActivateAllButtons(true));
    }

    public void SuccessRw()
    {
        foreach (var row in ResourceList) row.IncreaseAmountText();
        // A kind with two rows is listed twice; without Distinct its sum of 50 would become 450
        // instead of 150.
        foreach (var kind in DicKeyList.Distinct().ToList())
        {
            if (kind != CollectableObjectType.Ammo && SpawnInfoDic.TryGetValue(kind, out var amount)) SpawnInfoDic[kind] = amount * Multiplier;
        }
        SetChosen();
        // The longer wait lets the rows finish their one-second count-up before the pop-up
        // disappears.
        StartRoutine(SpawnRwCollectable(1.5f, Multiplier));
    }

    private static void SetChosen()
    {
        var level = LevelManager.Instance?.CurrentLevel;
        if (level is not null) level.isKickStartPopActivated = true;
    }

    public IEnumerator SpawnRwCollectable(float duration, int ammoMultiplier)
    {
        // Hidden before the wait, so neither button can start a second payout during it.
        ShowButtons(false);
        yield return new WaitForSeconds(duration);
        // A copy is passed, so a later rebuild that clears SpawnInfoDic leaves the receiver's
        // amounts alone.
        GamePlayManager.Instance?.SpawnKickStartResource(new Dictionary<CollectableObjectType, int>(SpawnInfoDic));
        GainAmmoAmount(ammoMultiplier);
        punch?.Kill();
        punch = null;
        // Hiding comes last because a routine ends with its object, and the ammunition's flight
        // takes its start position from a row.
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The amount comes from the table, not from the row's text: 40 with a multiplier of 3 sends
    /// 120. The row only supplies the starting point.
    /// </summary>
    public void GainAmmoAmount(int amounMultiplier)
    {
        if (DataManager.CurrentLevel == 0) return;
        var ammo = Entry()?.Info.FirstOrDefault(r => r.Type == CollectableObjectType.Ammo);
        var row = ResourceList.FirstOrDefault(r => r.Type == CollectableObjectType.Ammo);
        // The table is checked at load; a gift without ammunition simply gives none.
        if (ammo is null || row is null) return;
        UIManager.Instance?.ResourcesUI?.AmmoImageMovement(amounMultiplier * ammo.Amount, row.Transform.Position);
    }

    public void ActivateAllButtons(bool isEnabled)
    {
        if (Get3xButton is not null) Get3xButton.Interactable = isEnabled;
        if (TakeItButton is not null) TakeItButton.Interactable = isEnabled;
    }

    private void ShowButtons(bool show)
    {
        Get3xButton?.GameObject.SetActive(show);
        TakeItButton?.GameObject.SetActive(show);
        // A video request leaves the buttons disabled, so showing them also makes them clickable
        // again.
        if (show) ActivateAllButtons(true);
    }
}
