using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The hub through which the game reaches its actors, and the owner of every zombie: two pools, one spawn area
/// per spawn point of the current zone with the record of what each area sent out, the base-attack waves and
/// the bookkeeping of a zombie's death. The movement broadcasts carry no count.
/// </summary>
public sealed class ActorManager : Component
{
    private const float DeathDelay = 2f;
    private const float PromptDelay = 0.5f;
    private const float LaterMapSpawnDelay = 10f;
    private const float BaseAttackerOffset = 10f;

    /// <summary>Authored in the scene.</summary>
    public PlayerActor? Player;

    public bool isMovementDisabled;

    public bool isBaseAttackEnabled = true;
    public float timer = 50f;
    public float elapsedTime;
    public int initialSpawnAmount = 120;
    public ZoneManager? zoneManager;
    public Template? SpawnAreaTemplate;
    public readonly List<SpawnArea> SpawnAreaList = new();
    public readonly List<ZombieAreaData> SpawnAreaZombieList = new();
    public Template? AITemplate;
    public Template? TrollAITemplate;
    public readonly List<AIMovement> BaseAttackAIsList = new();
    public readonly List<AIActor> allAIs = new();
    public readonly List<AIActor> aIActorsInPool = new();
    public readonly List<AIActor> aIBossActorsInPool = new();
    public readonly List<AIActor> CurrentZombieList = new();
    /// <summary>Walls knocked down and not yet rebuilt; the knock-down fills it.</summary>
    public readonly List<UnlockableObjectBase> DestroyedWallList = new();
    public Vector3 WallAttackPos;

    /// <summary>Whether the last wall search found a wall that can fall; without one a wave goes for the player.</summary>
    public bool HasWallTarget { get; private set; }

    public event Action? OnAllActorMovementEnable;
    public event Action? OnAllActorMovementDisable;
    public event Action? OnPlayerPauseSate;
    public event Action? OnPlayerContinueState;
    public event Action<AIActor>? OnAIDie;

    /// <summary>The zombies one area sent out (or that count against it) and that have not died yet.</summary>
    public sealed class ZombieAreaData
    {
        public readonly List<AIActor> Zombies = new();
    }

    private readonly WaitForSeconds deathWait = new(DeathDelay);

    public static ActorManager? Instance => SceneInstances.Get<ActorManager>();

    public int BossBatch => initialSpawnAmount / 10 + 1;

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent);

    protected override void OnStart() => StartRoutine(StartSteps());

    private IEnumerator StartSteps()
    {
        FillPool(AITemplate, aIActorsInPool, initialSpawnAmount);
        FillPool(TrollAITemplate, aIBossActorsInPool, BossBatch);
        zoneManager = ZoneManager.Instance;
        SetSpawnAreas();
        if (DataManager.MapLevel == 0 && DataManager.ZoneLevel == 0) yield break; // the tutorial spawns here
        if (DataManager.ZoneLevel > 0)
        {
            SpawnAllAreas(0);
            yield break;
        }
        yield return new WaitForSeconds(LaterMapSpawnDelay);
        SpawnAllAreas(0);
    }

    private void FillPool(Template? template, List<AIActor> pool, int amount)
    {
        if (template is null) return;
        for (var i = 0; i < amount; i++)
        {
            var copy = Instantiate(template, Transform);
            copy.SetActive(false);
            if (copy.GetComponent<AIActor>() is { } actor) pool.Add(actor);
        }
    }

    public void DeactivateAllActorMoves()
    {
        isMovementDisabled = true;
        OnAllActorMovementDisable?.Invoke();
    }

    public void ActivateAllActorMoves()
    {
        isMovementDisabled = false;
        OnAllActorMovementEnable?.Invoke();
    }

    public void StopPlayerMovement() => OnPlayerPauseSate?.Invoke();

    public void ContinuePlayerMovement() => OnPlayerContinueState?.Invoke();

    /// <summary>Rebuilds the spawn areas for the current zone; zombies still out keep walking, in no record.</summary>
    public void SetSpawnAreas()
    {
        for (var i = SpawnAreaList.Count - 1; i >= 0; i--)
        {
            var area = SpawnAreaList[i];
            area.GameObject.SetActive(false);
            SpawnAreaList.RemoveAt(i);
            Destroy(area.GameObject);
        }
        SpawnAreaZombieList.Clear();
        var points = CurrentSpawnPoints();
        if (points is null || points.Count == 0)
        {
            EngineLog.Warning($"Zone {DataManager.ZoneLevel} has no spawn points; no zombie spawns there.");
        }
        else if (SpawnAreaTemplate is not null)
        {
            for (var i = 0; i < points.Count; i++)
            {
                var area = Instantiate(SpawnAreaTemplate, points[i].Position, Quaternion.Identity, Transform).GetComponent<SpawnArea>();
                if (area is null) continue;
                SpawnAreaList.Add(area);
                SpawnAreaZombieList.Add(new ZombieAreaData());
            }
        }
        elapsedTime = 0f;
    }

    private List<Transform>? CurrentSpawnPoints()
    {
        var all = zoneManager?.SpawnPoints;
        var level = DataManager.ZoneLevel;
        return all is not null && level >= 0 && level < all.Count ? all[level].Points : null;
    }

    /// <summary>A table spawn at every area.</summary>
    public void SpawnAllAreas(int amount)
    {
        for (var i = 0; i < SpawnAreaList.Count; i++) SpawnAIsSpecificPoint(i, amount, false, true);
    }

    /// <summary>One spawn at one area: the zone's table when <paramref name="isFromData"/>, else that many normal zombies.</summary>
    public void SpawnAIsSpecificPoint(int spawnPosIndex, int amount, bool isAttackingBase, bool isFromData)
    {
        if (spawnPosIndex < 0 || spawnPosIndex >= SpawnAreaList.Count)
        {
            EngineLog.Warning($"No spawn area {spawnPosIndex} in the current zone; nothing spawns.");
            return;
        }
        StartRoutine(SpawnRoutine(spawnPosIndex, amount, isAttackingBase, isFromData));
    }

    private IEnumerator SpawnRoutine(int index, int amount, bool isAttackingBase, bool isFromData)
    {
        yield return new WaitForSeconds(EngineRuntime.Current.Random.NextSingle() * 0.1f);
        // The zone may have moved on while the routine waited.
        if (index >= SpawnAreaList.Count) yield break;
        var center = SpawnAreaList[index].Transform.Position;
        if (isFromData)
        {
            var table = zoneManager?.CurrentEnemyTable();
            if (table is null) yield break;
            for (var r = 0; r < table.Count; r++)
            {
                var row = table[r];
                for (var n = 0; n < row.Count; n++) Place(row.IsBoss ? GetBossAIFromPool() : GetAIFromPool(), n, index, center, false);
            }
        }
        else
        {
            for (var n = 0; n < amount; n++) Place(GetAIFromPool(), n, index, center, isAttackingBase);
        }
    }

    private void Place(AIActor? zombie, int number, int index, Vector3 center, bool isAttackingBase)
    {
        if (zombie is null) return;
        zombie.GameObject.Name = ZombieName(number);
        var r = QuorsksUtility.RandomInsideUnitSphere();
        var forward = isAttackingBase ? BaseAttackerOffset * Vector3.UnitZ : Vector3.Zero;
        var around = new Vector3(center.X + r.X * 3f + forward.X, 0f, center.Z + r.Z * 3f + forward.Z);
        zombie.Transform.Position = QuorsksUtility.GetClosestNavmeshPos(around, 3f, 3f);
        zombie.Transform.Rotation = Mathf.Euler(0f, EngineRuntime.Current.Random.NextSingle() * 360f, 0f);
        zombie.Initialize();
        var movement = zombie.GetComponent<AIMovement>();
        movement?.Initialize(isAttackingBase);
        if (isAttackingBase && movement is not null) BaseAttackAIsList.Add(movement);
        CurrentZombieList.Add(zombie);
        if (index < SpawnAreaZombieList.Count) SpawnAreaZombieList[index].Zombies.Add(zombie);
    }

    private static readonly string[] Names = BuildNames(200);

    private static string[] BuildNames(int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = "Zombie_" + i;
        return names;
    }

    private static string ZombieName(int number) => number < Names.Length ? Names[number] : "Zombie_" + number;

    public AIActor? GetAIFromPool() => Take(aIActorsInPool, AITemplate, initialSpawnAmount);

    public AIActor? GetBossAIFromPool() => Take(aIBossActorsInPool, TrollAITemplate, BossBatch);

    private AIActor? Take(List<AIActor> pool, Template? template, int batch)
    {
        if (pool.Count == 0) FillPool(template, pool, batch);
        if (pool.Count == 0) return null;
        var zombie = pool[0];
        pool.RemoveAt(0);
        allAIs.Add(zombie);
        zombie.GameObject.SetActive(true);
        return zombie;
    }

    public void AddToPool(AIActor aIActor)
    {
        allAIs.Remove(aIActor);
        aIActor.GameObject.SetActive(false);
        aIActor.Transform.SetParent(Transform, worldPositionStays: true);
        (aIActor.IsBoss ? aIBossActorsInPool : aIActorsInPool).Add(aIActor);
    }

    /// <summary>Every area's zombies back to the pools at once, and every area hidden.</summary>
    public void CloseSpawnAreas()
    {
        for (var i = 0; i < SpawnAreaList.Count; i++)
        {
            var zombies = SpawnAreaZombieList[i].Zombies;
            for (var z = zombies.Count - 1; z >= 0; z--)
            {
                var zombie = zombies[z];
                zombies.RemoveAt(z);
                CurrentZombieList.Remove(zombie);
                AddToPool(zombie);
            }
            SpawnAreaList[i].GameObject.SetActive(false);
        }
    }

    public void ActivateBaseAttackTimer(bool isActivate)
    {
        isBaseAttackEnabled = isActivate;
        elapsedTime = 0f;
    }

    protected override void OnUpdate()
    {
        if (!isBaseAttackEnabled) return;
        elapsedTime += Time.DeltaTime;
        if (elapsedTime < timer) return;
        if (BaseAttackAIsList.Count > 0)
        {
            for (var i = 0; i < BaseAttackAIsList.Count; i++)
            {
                if (BaseAttackAIsList[i].aIActor is { IsDead: false })
                {
                    elapsedTime = 0f;
                    return;
                }
            }
            BaseAttackAIsList.Clear();
        }
        elapsedTime = 0f;
        SpawnWave();
        timer = 50f + EngineRuntime.Current.Random.NextSingle() * 50f;
    }

    private void SpawnWave()
    {
        var laterMap = DataManager.MapLevel > 0;
        if (!laterMap && !(DataManager.ZoneLevel > 0 && IsThereLockedWall())) return;
        if (SpawnAreaList.Count == 0) return;
        var random = EngineRuntime.Current.Random;
        SpawnAIsSpecificPoint(random.Next(0, SpawnAreaList.Count), random.Next(5, 10), true, false);
        if (laterMap && !IsThereLockedWall()) FindWall();
    }

    /// <summary>Whether any wall of the map is still to be built.</summary>
    internal static bool IsThereLockedWall() => UnlockableObjectManager.Instance?.IsThereLockedWall() ?? false;

    private readonly List<UnlockableObjectBase> wallChoice = new();

    /// <summary>Picks a random attackable wall as the wave's target; without one the target stays where it is.</summary>
    public void FindWall()
    {
        CollectAttackableWalls();
        HasWallTarget = wallChoice.Count > 0;
        if (wallChoice.Count == 0) return;
        Target(wallChoice[EngineRuntime.Current.Random.Next(0, wallChoice.Count)]);
    }

    /// <summary>The attackable wall nearest a point becomes the wave's target.</summary>
    public void FindClosestWall(Vector3 targetPos)
    {
        CollectAttackableWalls();
        UnlockableObjectBase? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var wall in wallChoice)
        {
            var d = Vector3.DistanceSquared(wall.Transform.Position, targetPos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = wall;
            }
        }
        if (best is not null) Target(best);
    }

    /// <summary>
    /// Built walls at their first level: a wall above it never falls, and a wave sent at one would stand there
    /// for good. Gates and locked walls are no targets either.
    /// </summary>
    private void CollectAttackableWalls()
    {
        wallChoice.Clear();
        var walls = UnlockableObjectManager.Instance;
        if (walls is null) return;
        foreach (var zone in walls.WallDataList)
        {
            foreach (var wall in zone.WallList)
            {
                if (wall is Gate || !wall.GameObject.ActiveInHierarchy) continue;
                if (wall.ObjectData.Level == 0) wallChoice.Add(wall);
            }
        }
    }

    private void Target(UnlockableObjectBase wall)
    {
        HasWallTarget = true;
        WallAttackPos = wall.Transform.Position;
        WallControl.isDetectionEnabled = true;
        UnlockableObjectManager.Instance?.ControlWallCollider(wall);
    }

    /// <summary>The living zombie out of the pools nearest to <paramref name="pos"/>.</summary>
    public AIActor? GetClosestAI(Vector3 pos)
    {
        AIActor? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < allAIs.Count; i++)
        {
            var zombie = allAIs[i];
            if (zombie.IsDead || !zombie.GameObject.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(zombie.Transform.Position, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = zombie;
            }
        }
        return best;
    }

    /// <summary>A zombie's death: the kill count, the event, its record, and its return to the pool.</summary>
    public void AIDie(AIActor aIActor, bool isPlayerKill) => StartRoutine(DeathRoutine(aIActor, isPlayerKill));

    private IEnumerator DeathRoutine(AIActor aIActor, bool isPlayerKill)
    {
        if (isPlayerKill) DataManager.KilledZombieAmount++;
        OnAIDie?.Invoke(aIActor);
        CurrentZombieList.Remove(aIActor);
        // A zombie in no record (an earlier zone's) counts against area 0.
        var area = 0;
        for (var i = 0; i < SpawnAreaZombieList.Count; i++)
        {
            if (SpawnAreaZombieList[i].Zombies.Remove(aIActor))
            {
                area = i;
                break;
            }
        }
        var record = area < SpawnAreaZombieList.Count ? SpawnAreaZombieList[area] : null;
        var emptied = record is not null && record.Zombies.Count == 0;
        var spawnArea = area < SpawnAreaList.Count ? SpawnAreaList[area] : null;

        yield return deathWait;
        AddToPool(aIActor);
        var movement = aIActor.GetComponent<AIMovement>();
        if (movement is not null && BaseAttackAIsList.Remove(movement) && BaseAttackAIsList.Count == 0) elapsedTime = 0f;

        if (!emptied || spawnArea is null || IsNull(spawnArea)) yield break;
        // The area may have refilled meanwhile (its countdown ended while this one lay dying): no second refill.
        if (record!.Zombies.Count > 0) yield break;
        // A timber factory bought ahead of the tutorial must not skip the rebuild its ring's helper waits for.
        if (DataManager.MapLevel == 0 && DataManager.ZoneLevel == 0 && (!HasTimberFactory() || !TutorialController.isRebuildTutoCompleted))
        {
            yield return new WaitForSeconds(PromptDelay);
            RebuildPrompt();
            yield break;
        }
        spawnArea.StartTimer();
    }

    // The first map shows its timber factory for sale from the start: it stands once it is bought.
    private static bool HasTimberFactory()
    {
        var buildings = UnlockableObjectManager.Instance?.AllActiveUnlockableBaseList;
        if (buildings is null) return false;
        foreach (var building in buildings)
        {
            if (building is TimberFactory && building.ObjectData.IsUnlock) return true;
        }
        return false;
    }

    /// <summary>The knocked-down walls stand again for sale, each with the tutorial arrow in front of it.</summary>
    public void RebuildPrompt()
    {
        if (DestroyedWallList.Count == 0)
        {
            if (!TutorialController.isRebuildTutoCompleted) TutorialController.NothingToRebuild();
            return;
        }
        var tutorial = TutorialManager.Instance;
        tutorial?.SetManualUI(TutorialController.RebuildTask, DestroyedWallList.Count, 0);
        foreach (var wall in DestroyedWallList)
        {
            UnlockableObjectManager.ShowForRebuild(wall);
            tutorial?.SetTutoArrow(TutorialController.RebuildArrow(wall), new Vector3(90f, 0f, 0f), TutorialManager.ArrowTarget(wall));
        }
    }
}
