/*
 * Runs one map from load to exit. Creation gathers the ad areas, relocks the buildings on a
 * level's first opening and starts a delayed exit check; the start step then clears the
 * first-opening flag, so code that needs it must read it at creation. A kick-start gift arrives
 * through GamePlayManager's event, is laid out by LayOut and saved per level, so a reload lays out
 * what is left. CheckAllUnlockCompleted starts ExitCheck, which opens the exit once. When
 * ArrivalPending is set, the truck brings the player in first and the gift pop-up waits for
 * GetOff.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The root component of a map template: the relock of the map's buildings on a level's first opening, the
/// kick-start items laid out and kept per level, and the map-exit check.
/// </summary>
public sealed class Level : Component
{
    /// <summary>
    /// A column is five rows deep along Z and five layers high, so it holds 25 items before the
    /// next one starts along X.
    /// </summary>
    private const int BlockSide = 5;
    private const int PerColumn = BlockSide * BlockSide;
    private const float ColumnWidth = 2.5f;
    private const float BlockGap = 6f;

    /// <summary>How tall an item of <paramref name="kind"/> lies, so a layer rests on the one below.</summary>
    internal static float LayerHeight(CollectableObjectType kind) => kind switch
    {
        CollectableObjectType.Timber => 0.12f,
        CollectableObjectType.Scrap => 0.43f,
        CollectableObjectType.Log => 0.36f,
        CollectableObjectType.Iron => 0.25f,
        CollectableObjectType.Ammo => 0.42f,
        CollectableObjectType.Cotton => 0.48f,
        _ => 0.42f,
    };
    public const string GetOffTrigger = "GetOffTruck";

    public CameraController? cameraController;
    public MapTransition? MapTransition;
    public List<LockAdAreaControl> LockAdAreaControl = new();
    public List<MapTransitionLockAdAreaController> NewLevelLockAdAreaController = new();
    public int LevelID;
    public EscapeCar? Car;
    public List<UnlockableObjectBase> NarrativeUnlockableList = new();
    public List<NarrativeBuildingBase> NarrativeBuildingList = new();
    public bool isMapTransationOpen;
    public string levelFirstTimeOpeningKey = "levelFirstTimeOpeningKey";
    public const string isKickStartPopActivatedKey = "isKickStartPopActivatedKey";
    public const string kickStartResourceDataKey = "kickStartResourceDataKey";
    public readonly List<CollectableObject> KickStartResourceList = new();
    public KickStartResourceData KickStartResourceInfo = new();
    public Transform? FirstResourcePoint;

    /// <summary>
    /// A missing key reads as 1, so a level never opened before counts as a first opening. The key
    /// carries the level number plus one, unlike the kick-start keys: level 2 ends in 3 here and in
    /// 2 there.
    /// </summary>
    public bool LevelFirstTimeOpening
    {
        get => Preferences.GetInt(levelFirstTimeOpeningKey + (DataManager.CurrentLevel + 1), 1) == 1;
        set => Preferences.SetInt(levelFirstTimeOpeningKey + (DataManager.CurrentLevel + 1), value ? 1 : 0);
    }

    public bool isKickStartPopActivated
    {
        get => Preferences.GetInt(isKickStartPopActivatedKey + DataManager.CurrentLevel, 0) == 1;
        set => Preferences.SetInt(isKickStartPopActivatedKey + DataManager.CurrentLevel, value ? 1 : 0);
    }

    public string KickStartResourceDataKey => kickStartResourceDataKey + DataManager.CurrentLevel;

    /// <summary>
    /// The manager subscribed to at start is kept, so that OnDestroy detaches from that same object
    /// whatever Instance returns by then.
    /// </summary>
    private GamePlayManager? subscribedPlay;

    protected override void OnCreate()
    {
        LockAdAreaControl = GetComponentsInChildren<LockAdAreaControl>(includeInactive: true);
        NewLevelLockAdAreaController = GetComponentsInChildren<MapTransitionLockAdAreaController>(includeInactive: true);
        if (InGameAdManager.Instance is { } ads)
        {
            ads.SetLockAdObjects(LockAdAreaControl);
            ads.SetNewLevelLockAdObjects(NewLevelLockAdAreaController);
        }
        // Happens once per level, because OnStart clears the flag; later loads keep what the
        // player has bought. Default buildings are left as they are.
        if (LevelFirstTimeOpening)
        {
            foreach (var building in GameObject.GetComponentsInChildren<UnlockableObjectBase>(includeInactive: true))
            {
                if (!building.ObjectData.IsDefault) building.ObjectData.Level = -1;
            }
        }
        Car?.GameObject.SetActive(false);
        StartRoutine(DelayedStart());
    }

    private IEnumerator DelayedStart()
    {
        // Lets a frame pass before the tutorial is initialised; the further 1.25 seconds delay the
        // first exit check. That check matters after a reload too, since the open state of the
        // exit is not saved.
        yield return null;
        var tutorial = TutorialManager.Instance;
        tutorial?.Initialize();
        yield return new WaitForSeconds(1.25f);
        CheckAllUnlockCompleted();
        if (DataManager.MapLevel == 0 && tutorial is not null && !tutorial.IsCurrentTutoCompleted(TutorialType.KillZombie)) tutorial.SetActiveGate(true);
    }

    protected override void OnStart()
    {
        cameraController = CameraController.Instance;
        if (LevelFirstTimeOpening) LevelFirstTimeOpening = false;
        subscribedPlay = GamePlayManager.Instance;
        // Subscribed before the pop-up below is requested, so a gift announced from then on finds
        // its handler.
        if (subscribedPlay is not null) subscribedPlay.OnSpawnKickStartResource += SpawnKickStartResources;
        if (!isKickStartPopActivated && DataManager.CurrentLevel > 0)
        {
            // Taking the gift frees the actors, which must not happen while the truck still carries the player.
            if (ArrivalPending) kickStartAfterArrival = true;
            else UIManager.Instance?.RewardedUI?.ActivateKickStarPopUp();
        }
        var saved = JSONDataHelper.LoadData<KickStartResourceData>(KickStartResourceDataKey);
        // Only the first two entries are laid out; a record with fewer (damaged, or from elsewhere) is none.
        if (saved is null || saved.AmountList.Count < 2 || saved.TypeList.Count < 2)
        {
            KickStartResourceInfo = new KickStartResourceData();
            return;
        }
        KickStartResourceInfo = saved;
        var total = 0;
        foreach (var amount in saved.AmountList) total += amount;
        // Each block restarts its count at 0, and the total is only an upper bound. The tiny delay
        // brings saved items back almost at once, where a fresh gift appears one item every 0.025
        // seconds.
        for (var k = 0; k < 2; k++) SpawnResourceOneType(saved.AmountList[k], total, saved.TypeList[k], 0, k, 0.00001f);
    }

    protected override void OnDestroy()
    {
        if (subscribedPlay is not null) subscribedPlay.OnSpawnKickStartResource -= SpawnKickStartResources;
        subscribedPlay = null;
    }

    /// <summary>
    /// Rounds up to whole columns: 60 items give (60 + 24) / 25 = 3, exactly 25 give 1, and zero or
    /// less gives none, so nothing is laid out.
    /// </summary>
    private static int Columns(int amount) => amount <= 0 ? 0 : (amount + PerColumn - 1) / PerColumn;

    /// <summary>Lays the gift out in two blocks, records it, and shows it with the camera.</summary>
    public void SpawnKickStartResources(Dictionary<CollectableObjectType, int> spawnInfo) => StartRoutine(KickStartRoutine(spawnInfo));

    private IEnumerator KickStartRoutine(Dictionary<CollectableObjectType, int> spawnInfo)
    {
        var point = SetTutorialCamera();
        // Outlasts the half-second camera move, so the items start to appear once the shot is in
        // place.
        yield return new WaitForSeconds(0.75f);
        var kinds = new List<CollectableObjectType>(spawnInfo.Count);
        var amounts = new List<int>(spawnInfo.Count);
        var total = 0;
        foreach (var (kind, amount) in spawnInfo)
        {
            kinds.Add(kind);
            amounts.Add(amount);
            total += amount;
        }
        // Only two kinds are laid out and recorded, matching the two entries OnStart restores.
        // SpawnResourceOneType does not wait for its routine, so both blocks fill side by side and
        // the record is saved before the last item is down.
        for (var k = 0; k < 2 && k < kinds.Count; k++)
        {
            SpawnResourceOneType(amounts[k], total, kinds[k], 0, k, 0.025f);
            KickStartResourceInfo.AmountList.Add(amounts[k]);
            KickStartResourceInfo.TypeList.Add(kinds[k]);
        }
        SaveKickStartData();
        yield return new WaitForSeconds(2f);
        cameraController?.BackToPlayer(0.25f, true);
        if (point is not null) Destroy(point);
    }

    /// <summary>The camera shot over the kick-start corner; the caller destroys the target when the visit ends.</summary>
    public GameObject? SetTutorialCamera()
    {
        var camera = cameraController ?? CameraController.Instance;
        if (camera is null || FirstResourcePoint is null) return null;
        var point = new GameObject(ZoneManager.CameraVisitName);
        // The scaled offset is (-14, 52.5, -28) from the corner. The camera's present rotation is
        // copied, so the shot moves without turning.
        point.Transform.Position = FirstResourcePoint.Position + new Vector3(-8f, 30f, -16f) * 1.75f;
        point.Transform.Rotation = camera.Transform.Rotation;
        camera.SetTweenCamera(point.Transform, 0.5f, true);
        return point;
    }

    public void SaveKickStartData() => JSONDataHelper.SaveData(KickStartResourceInfo, KickStartResourceDataKey);

    public void SpawnResourceOneType(int amount, int totalAmount, CollectableObjectType type, int _spawnedAmount, int i, float spawnDuration) =>
        StartRoutine(LayOut(amount, totalAmount, type, _spawnedAmount, i, spawnDuration));

    /// <summary>
    /// Where slot (x, y, z) of block <paramref name="block"/> lies, relative to the corner point; a block starts
    /// its own <paramref name="columns"/> plus six units along.
    /// </summary>
    internal static Vector3 SlotOffset(int x, int y, int z, int block, int columns, float layerHeight) =>
        Vector3.UnitY * (layerHeight * y) + Vector3.UnitZ * z + Vector3.UnitX * (ColumnWidth * x) + Vector3.UnitX * ((columns + BlockGap) * block);

    /// <summary>
    /// Fills five slots along Z, then the next layer up, then the next column. With an amount of 30
    /// and a total of 50 there are two columns: the first takes 25, the second takes five on its
    /// bottom layer, and the routine ends when the count reaches 30.
    /// </summary>
    private IEnumerator LayOut(int amount, int totalAmount, CollectableObjectType type, int count, int block, float spawnDuration)
    {
        var columns = Columns(amount);
        var pool = ResourcesObjectPooling.Instance;
        var origin = FirstResourcePoint?.Position ?? Transform.Position;
        var wait = new WaitForSeconds(spawnDuration);
        for (var x = 0; x < columns; x++)
        {
            for (var y = 0; y < BlockSide; y++)
            {
                for (var z = 0; z < BlockSide; z++)
                {
                    if (count >= totalAmount) yield break;
                    var item = pool?.GetObjectFromPool(type)?.GetComponent<CollectableObject>();
                    // Without a pooled item the slot stays empty but is still counted, so the loop
                    // ends at the same amount.
                    if (item is not null)
                    {
                        item.isUnavaliable = true;
                        KickStartResourceList.Add(item);
                        item.GetComponent<Outline>()?.SetOutlineMaterial(false);
                        item.Transform.Rotation = Quaternion.Identity;
                        item.Transform.Position = origin + SlotOffset(x, y, z, block, columns, LayerHeight(type));
                    }
                    count++;
                    if (count == amount) yield break;
                    yield return wait;
                }
            }
        }
    }

    /// <summary>Forgets a collected kick-start item in the level's record.</summary>
    public void RemoveResource(CollectableObject collectable)
    {
        // An item that is not part of the gift leaves the record untouched, and one already
        // removed is not subtracted twice.
        if (!KickStartResourceList.Remove(collectable)) return;
        var index = KickStartResourceInfo.TypeList.IndexOf(collectable.CollectableObjectType);
        // Entries are matched by kind, first match first. Taking one item from a record of 30 and
        // 20 leaves 29 and 20, and the next load lays 29 out without a gap.
        if (index >= 0 && index < KickStartResourceInfo.AmountList.Count) KickStartResourceInfo.AmountList[index] -= 1;
        SaveKickStartData();
    }

    /// <summary>Asks whether the map exit may open.</summary>
    public void CheckAllUnlockCompleted()
    {
        // May be asked repeatedly; each call that passes starts its own ExitCheck, which is why
        // that routine tests the flag again after its waits.
        if (isMapTransationOpen) return;
        // On the first map the exit waits for the mounted gun's first use; the gun asks again when it is left.
        if (DataManager.CurrentLevel == 0 && MiniGunController.Instance is { } gun && !gun.isFirstUse()) return;
        StartRoutine(ExitCheck());
    }

    /// <summary>The map is done: its final zone level reached and no building that counts still locked.</summary>
    internal static bool ExitConditionsHold()
    {
        // Can be null while the exit is hidden, because MapTransition finds its building only when
        // visible or opened; the type test in the loop keeps the exit out in that case as well.
        var exit = LevelManager.Instance?.CurrentLevel?.MapTransition?.UnlockableObjectBase;
        if (DataManager.ZoneLevel != ZoneManager.FinalZoneLevel()) return false;
        var buildings = UnlockableObjectManager.Instance?.AllUnlockableBaseList;
        if (buildings is null) return true;
        foreach (var building in buildings)
        {
            var data = building.ObjectData;
            // Bought buildings, those whose unlock depends on the base and the exit itself do not
            // count; a single other building is enough to keep the map unfinished. With no
            // building list, the zone level alone decides.
            if (data.IsUnlock || data.IsUnlockDependOnBase || building is MapTransitionArea) continue;
            if (ReferenceEquals(building, exit)) continue;
            return false;
        }
        return true;
    }

    private IEnumerator ExitCheck()
    {
        if (!ExitConditionsHold()) yield break;
        while (cameraController is { IsCameraTweening: true }) yield return null;
        yield return new WaitForSeconds(0.5f);
        // Another check in flight may have opened the exit meanwhile; opening it twice would refill emptied piles.
        if (isMapTransationOpen) yield break;
        if (MapTransition is not null) ZoneManager.Instance?.SetTutorialCamera(MapTransition.Transform.Position, 1f);
        yield return new WaitForSeconds(1f);
        // A second check may have passed the earlier test during this last second. The flag is set
        // before the area is activated, so only one routine opens it.
        if (isMapTransationOpen) yield break;
        isMapTransationOpen = true;
        MapTransition?.ActivateArea();
    }

    /// <summary>The arrival: the truck drives the player in and drops it off.</summary>
    /// <summary>Set before the start step when this opening begins with the arrival truck.</summary>
    public bool ArrivalPending;

    /// <summary>
    /// Set by OnStart when the gift pop-up is due but the truck is still to come, and cleared by
    /// ShowDeferredKickStart, so the pop-up is shown once.
    /// </summary>
    private bool kickStartAfterArrival;

    private void ShowDeferredKickStart()
    {
        if (!kickStartAfterArrival) return;
        kickStartAfterArrival = false;
        UIManager.Instance?.RewardedUI?.ActivateKickStarPopUp();
    }

    /// <summary>
    /// Called from ArrivalBinding's start step, which may run before this component's own; clearing
    /// the flag here as well is harmless in either order.
    /// </summary>
    public void FirstTimeOpening()
    {
        LevelFirstTimeOpening = false;
        StartRoutine(Arrival());
    }

    private IEnumerator Arrival()
    {
        // The wait lets OnStart set the camera and the deferred gift before they are used below.
        yield return null;
        var hub = ActorManager.Instance;
        var player = hub?.Player;
        if (player is null || IsNull(player) || Car is null || IsNull(Car))
        {
            // Without a player or a truck there is no ride, so the held-back gift pop-up is shown
            // now instead of being lost.
            ShowDeferredKickStart();
            yield break;
        }
        hub!.DeactivateAllActorMoves();
        cameraController?.StopPlayerCamera();
        Car.GameObject.SetActive(true);
        // Taken before the player is parented to the truck, while the position is still the spot
        // on the map: five units further along X, at the player's own ground height.
        var drop = player.Transform.Position + Vector3.UnitX * 5f;
        player.Transform.SetParent(Car.Transform, worldPositionStays: false);
        if (Car.PlayerTransformTarget is { } seat)
        {
            // The seat's local pose is copied as it is, which places the player on the seat only
            // if both share the truck as parent.
            player.Transform.LocalPosition = seat.LocalPosition;
            player.Transform.LocalRotation = seat.LocalRotation;
        }
        if (player.animator is not null) player.animator.Enabled = true;
        Car.BringPlayer(drop, () => GetOff(player, drop.Y));
    }

    private void GetOff(PlayerActor player, float groundHeight)
    {
        // Detached at the world position, so the player stays where the truck stopped and no
        // longer moves with it.
        player.Transform.SetParent(null, worldPositionStays: true);
        player.animator?.SetTrigger(GetOffTrigger);
        var p = player.Transform.Position;
        // Only the height changes: from (12, 1.5, 3) with ground at 0, the player glides to (12,
        // 0, 3) in two seconds. Camera, actors and tutorial come back only after that, and the
        // gift pop-up comes last because taking the gift frees the actors.
        player.Transform.MoveTo(new Vector3(p.X, groundHeight, p.Z), 2f).OnComplete(() =>
        {
            (cameraController ?? CameraController.Instance)?.SetPlayerCamera();
            ActorManager.Instance?.ActivateAllActorMoves();
            TutorialManager.Instance?.Initialize();
            ShowDeferredKickStart();
        });
    }
}
