using System.Collections;
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Production;

namespace Stackfort.Game.Flow;

/// <summary>
/// A building that is bought and levelled: its level objects, one payment area per level, and the answers to the
/// base-upgrade events that open further levels. Its state lives in its data asset's saved values.
/// </summary>
public class UnlockableObjectBase : Component
{
    private const float ScaleInSeconds = 0.25f;
    private const float SetUpgradeableDelay = 1f;
    private const float DirectUpgradeDelay = 1.5f;
    private const float BaseUpgradeVisitZoom = 1.5f;

    public int baseUpgradeLevel;
    public bool IsUnlockTextEnable;
    public bool isIndicatorTarget;
    public UnlockableObjectData ObjectData = new();
    public Image? throwAreaPanel;
    public UnlockableObjectBase? NextStepUnlockableBuilding;
    public int[] BaseUpgradeEvetntIndexArr = [];
    public UnlockableControlBase? unlockableControlBase;
    public LevelUpgradeBehaviour LevelUpgradeBehaviour = LevelUpgradeBehaviour.PreviousLevelDissappear;
    public List<GameObject> Levels = new();
    public List<UnlockableControlBase> UnlockControlBaseList = new();
    public string UnlockableObjectName = string.Empty;
    public bool isIndicatorUpgradeTarget;

    public event Action? OnUpdateObjectUnlock;

    public int ZoneIndex { get; set; }

    protected override void OnCreate() => DeactivateAllUnlockControllerBase();

    protected override void OnStart()
    {
        baseUpgradeLevel = ObjectData.BaseUpgradeLevel;
        UnlockableObjectManager.Instance?.AllActiveUnlockableBaseList.Add(this);
        Initialize();
        InitializeNarrativeBuilding();
        InitializeFactory();
    }

    public virtual void SetZoneIndex() { }

    /// <summary>Shows the level objects and offers the next payment area or hides them all; the first rule that applies wins.</summary>
    public virtual void Initialize()
    {
        ActivateLevelObject(false);
        var data = ObjectData;
        var level = data.Level;
        var cap = data.BaseUpgradeLevel;
        if (data.IsReachFinalLevel) DeactivateAllUnlockControllerBase();
        else if (data.IsDirectUpgradeable && data.IsUnlockDependOnBase && level >= cap) DeactivateAllUnlockControllerBase();
        else if (data.IsDirectUpgradeable && !data.IsDefault && level == -1) ActivatePayableArea();
        else if (data.IsDirectUpgradeable) DeactivateAllUnlockControllerBase();
        else if (data.IsBaseUpgradeActivated) ActivatePayableArea();
        else if (data.IsUnlockDependOnBase && level >= cap) DeactivateAllUnlockControllerBase();
        else if (level > cap) DeactivateAllUnlockControllerBase();
        else ActivatePayableArea();
    }

    /// <summary>A base-upgrade step opened the next level of this building's group.</summary>
    public virtual void OnSetUpgradeable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            ObjectData.IsBaseUpgradeActivated = true;
            RaiseBaseUpgradeLevel();
            return;
        }
        StartRoutine(SetBaseUpgradeAction(SetUpgradeableDelay, ActivatePayableArea));
        UIManager.Instance?.UnlockIndicator?.SetTarget(this);
        isIndicatorUpgradeTarget = true;
    }

    /// <summary>A base-upgrade step levels this building without payment.</summary>
    public void OnDirectlyUpgrade()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(SetBaseUpgradeAction(DirectUpgradeDelay, CompletePayment));
        }
        else if (!ObjectData.IsReachFinalLevel)
        {
            ObjectData.Level += 1;
        }
        DeactivateAllUnlockControllerBase();
    }

    public void OnActiveFalseUpgradeEvent()
    {
        ObjectData.IsUpgradeAvailable = true;
        ObjectData.DependentMaxLevel += 1;
    }

    /// <summary>A reward levels the building at once.</summary>
    public virtual void UpgradeByRw()
    {
        ObjectData.IsBaseUpgradeActivated = true;
        ObjectData.isInSameMapUpgraded = true;
        RaiseBaseUpgradeLevel();
        CompletePayment();
    }

    /// <summary>
    /// Raises the group's base-upgrade level by one from its saved value (the copy goes stale after a reward and
    /// holds the authored value in a building that never started); members answering the same occasion store the same value.
    /// </summary>
    protected void RaiseBaseUpgradeLevel() => baseUpgradeLevel = BaseUpgradeManager.RaiseGroupLevel(ObjectData);

    protected IEnumerator SetBaseUpgradeAction(float delay, Action action)
    {
        ObjectData.IsBaseUpgradeActivated = true;
        ObjectData.isInSameMapUpgraded = true;
        RaiseBaseUpgradeLevel();
        if (ObjectData.IsReachFinalLevel) yield break;
        // Looking the next area up also shows it.
        if (UnlockControlBaseList.Count > 0) ZoneManager.Instance?.SetTutorialCamera(UnlockableControlBase.Transform.Position, BaseUpgradeVisitZoom);
        yield return new WaitForSeconds(delay);
        action();
    }

    public virtual void ActivateLevelObject(bool withScaleAnimation)
    {
        foreach (var level in Levels) level.SetActive(false);
        var data = ObjectData;
        var current = data.Level;
        if (!data.IsDefault && current == -1) return;
        if (LevelUpgradeBehaviour == LevelUpgradeBehaviour.PreviousLevelStay)
        {
            for (var k = 0; k < Levels.Count && k <= current; k++) Levels[k].SetActive(true);
        }
        if (current < 0 || current >= Levels.Count) return;
        var shown = Levels[current];
        shown.SetActive(true);
        if (!withScaleAnimation) return;
        shown.Transform.LocalScale = Vector3.Zero;
        shown.Transform.ScaleTo(1f, ScaleInSeconds).OnComplete(() => RebuildCarving(shown));
    }

    private static void RebuildCarving(GameObject levelObject)
    {
        // The obstacles carved while the object was small: carve again at full size.
        foreach (var obstacle in levelObject.GetComponentsInChildren<NavMeshObstacle>(includeInactive: true))
        {
            obstacle.Enabled = false;
            obstacle.Enabled = true;
        }
    }

    /// <summary>Applies one finished payment: level up and every follow-up.</summary>
    public virtual void CompletePayment()
    {
        var data = ObjectData;
        if (data.IsReachFinalLevel) return;
        HapticManager.GenerateHaptic(HapticManager.HapticType.MediumImpact);
        data.Level += 1;
        var level = data.Level;
        if (DataManager.MapLevel != 0) GetComponentInParent<Zone>(includeInactive: true)?.ActivateZoneTransitionBehaviour();
        ActivateLevelObject(true);
        isIndicatorUpgradeTarget = false;
        if (level == 0)
        {
            var indicator = UIManager.Instance?.UnlockIndicator;
            if (indicator is not null && DataManager.ZoneLevel >= 1 && isIndicatorTarget) indicator.UnlockCount += 1;
            if (NextStepUnlockableBuilding is not null)
            {
                NextStepUnlockableBuilding.GameObject.SetActive(true);
                indicator?.SetTarget(NextStepUnlockableBuilding);
            }
            OnUpdateObjectUnlock?.Invoke();
            DataManager.UnlockedObjectCount += 1;
        }
        Brannock.EventManager.UnlockEvent(data.AssetName);
        if (level == 0)
        {
            InitializeNarrativeBuilding();
            InitializeFactory();
        }
        BuilderManager.Instance?.CheckBuilderActivation();
        CheckMapTranstion();
        SpawnUpgradeParticle();
        if (data.IsBaseUpgradeActivated) data.IsBaseUpgradeActivated = false;
        if (data.IsReachFinalLevel)
        {
            UnlockableObjectManager.Instance?.CheckAllLevel();
            DeactivateAllUnlockControllerBase();
        }
        else if (data.BaseUpgradeLevel >= level)
        {
            Initialize();
        }
        else
        {
            DeactivateAllUnlockControllerBase();
        }
    }

    private void SpawnUpgradeParticle()
    {
        var template = EnvironmentManager.Instance?.UpgradeParticcleTemplate;
        if (template is null) return;
        var particle = Instantiate(template);
        particle.Transform.Position = Transform.Position + Vector3.UnitY * 3f;
    }

    public virtual void CheckMapTranstion() => GetComponentInParent<Level>(includeInactive: true)?.CheckAllUnlockCompleted();

    /// <summary>Hides every area, then shows the one for the next level (the last one serves every later level).</summary>
    public UnlockableControlBase GetCurrentUnlockControlBase()
    {
        DeactivateAllUnlockControllerBase();
        var index = Math.Clamp(ObjectData.Level + 1, 0, UnlockControlBaseList.Count - 1);
        var area = UnlockControlBaseList[index];
        area.GameObject.SetActive(true);
        unlockableControlBase = area;
        return area;
    }

    public UnlockableControlBase UnlockableControlBase => GetCurrentUnlockControlBase();

    /// <summary>The payment area of the next level, left shown or hidden as it is.</summary>
    public UnlockableControlBase? NextLevelArea =>
        UnlockControlBaseList.Count == 0 ? null : UnlockControlBaseList[Math.Clamp(ObjectData.Level + 1, 0, UnlockControlBaseList.Count - 1)];

    public void DeactivateAllUnlockControllerBase()
    {
        foreach (var area in UnlockControlBaseList) area.GameObject.SetActive(false);
    }

    public void ActivatePayableArea() => GetCurrentUnlockControlBase().Initialize(this);

    public void InitializeNarrativeBuilding()
    {
        // A zone gate holds a whole zone, helper homes with their stores among them; each home sees to its own.
        if (this is ZoneUnlockable || !ObjectData.IsUnlock) return;
        GetComponentInChildren<NarrativeBuildingBase>(includeInactive: true)?.Initialize();
    }

    public void InitializeFactory()
    {
        // As for helpers: each factory under a zone gate sees to its own machine.
        if (this is ZoneUnlockable || !ObjectData.IsUnlock) return;
        var machine = GetComponentInChildren<FactoryMachineBase>(includeInactive: true);
        if (machine is null) return;
        GetComponentInChildren<FactoryStackBase>(includeInactive: true)?.Initialize();
        machine.Initialize();
    }
}
