using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// A cut source (tree, scrap heap, cotton plant): each hit throws off one group of pieces and scatters items of
/// its kind around it; the hit that takes the last group leaves it cut down until it has grown back.
/// </summary>
public class CuttableBase : Component
{
    private const float ItemDropHeight = 2f;
    private const float ScatterRadius = 6f;

    public ToolType ToolType;
    public CollectableObjectType CollectableObjectType;
    public NarrativeType NarrativeType;
    public bool IsCuttable = true;

    public float pieceRotateSpeed { get; protected set; }
    public float pieceIntervalDelay { get; protected set; }
    public float pieceJumpDuration { get; protected set; }
    public float pieceJumpForce { get; protected set; }
    public float collectableJumpForce;

    public Transform? BunchParent;
    public Vector3 navMeshInitialSize;
    public Vector3 navMeshSizeAfterCut;

    /// <summary>Its trigger collider (tagged "Cuttable").</summary>
    public Collider? coll;
    public NavMeshObstacle? obstacle;

    public List<PieceBunch> PartList = new();
    public readonly List<PieceBunch> tempPartList = new();

    /// <summary>Items a helper cut from here and has not picked up yet.</summary>
    public readonly List<CollectableObject> SpawnedList = new();

    // Where each group sits under the bunch parent, so regrowth puts it back exactly.
    private readonly List<(Vector3 Position, Quaternion Rotation)> groupPoses = new();

    /// <summary>The runtime's seeded source, so that a seed replays the same scatter.</summary>
    internal static Random Random => EngineRuntime.Current.Random;

    public float growDuration => GamePlayManager.Instance?.GrowingDuration ?? 0f;

    protected override void OnCreate() { }

    /// <summary>The kind and the throw of a source kind, set by each subclass at its creation step.</summary>
    protected void SetThrow(CollectableObjectType kind, float rotateSpeed, float intervalDelay, float jumpDuration, float jumpForce, float itemJumpForce)
    {
        CollectableObjectType = kind;
        pieceRotateSpeed = rotateSpeed;
        pieceIntervalDelay = intervalDelay;
        pieceJumpDuration = jumpDuration;
        pieceJumpForce = jumpForce;
        collectableJumpForce = itemJumpForce;
    }

    /// <summary>A saved game-wide flag of the tutorial hooks: 1 is set.</summary>
    protected static bool GetFlag(string key) => Preferences.GetInt(key, 0) == 1;

    protected static void SetFlag(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    protected override void OnStart()
    {
        coll ??= GetComponent<Collider>();
        regrowHide ??= RegrowHide;
        regrowParts ??= RegrowParts;
        regrowScale ??= RegrowScale;
        regrowDone ??= RegrowDone;
        obstacle ??= GetComponentInChildren<NavMeshObstacle>(includeInactive: true);
        if (obstacle is not null) navMeshInitialSize = obstacle.Size;
        tempPartList.Clear();
        tempPartList.AddRange(PartList);
        groupPoses.Clear();
        foreach (var group in PartList) groupPoses.Add((group.Transform.LocalPosition, group.Transform.LocalRotation));
        EnvironmentManager.Instance?.CuttableList.Add(this);
        var play = GamePlayManager.Instance;
        if (play is not null && !play.CurrentCollectableTypeList.Contains(CollectableObjectType)) play.CurrentCollectableTypeList.Add(CollectableObjectType);
    }

    public virtual void Cut(bool isNarrativeCutting)
    {
        if (!IsCuttable) return;
        var n = tempPartList.Count;
        var powerHit = !isNarrativeCutting && GamePlayManager.Instance?.isPowerModeActivated == true;
        if (powerHit)
        {
            for (var i = n - 1; i >= 0; i--) ThrowGroup(i);
        }
        else if (n > 0)
        {
            ThrowGroup(n - 1);
        }

        var exhausted = tempPartList.Count == 0;
        if (exhausted)
        {
            if (obstacle is not null) obstacle.Size = navMeshSizeAfterCut;
            CheckCutStatet();
            IsCuttable = false;
        }
        SpawnCollectable(powerHit ? n + 1 : exhausted ? 2 : 1, isNarrativeCutting);
    }

    private void ThrowGroup(int index)
    {
        var group = tempPartList[index];
        group.SetRandomMovementToPart();
        group.Transform.SetParent(null, worldPositionStays: true);
        Transform.Pooled().ShakeRotation(0.25f, 10f, 15);
        tempPartList.RemoveAt(index);
    }

    /// <summary>
    /// The cut source grows back: hidden after 3 s, regrown after the growing time, scaled up 3 s later and
    /// cuttable 2 s after that. Delayed calls made once, as a field of sources is cut all the time.
    /// </summary>
    public virtual void CheckCutStatet()
    {
        // As a routine would, an inactive source does nothing but warn.
        if (coll is not null && IsAlive && GameObject.ActiveInHierarchy) coll.Enabled = false;
        RunAfter(3f, regrowHide ??= RegrowHide);
    }

    private Action? regrowHide;
    private Action? regrowParts;
    private Action? regrowScale;
    private Action? regrowDone;

    private void RegrowHide()
    {
        if (BunchParent is not null) BunchParent.LocalScale = Vector3.Zero;
        RunAfter(growDuration, regrowParts ??= RegrowParts);
    }

    private void RegrowParts()
    {
        for (var i = 0; i < PartList.Count; i++)
        {
            var group = PartList[i];
            if (BunchParent is not null) group.Transform.SetParent(BunchParent, worldPositionStays: true);
            if (i < groupPoses.Count)
            {
                group.Transform.LocalPosition = groupPoses[i].Position;
                group.Transform.LocalRotation = groupPoses[i].Rotation;
            }
            group.Transform.LocalScale = Vector3.One;
            group.SetInitialValues();
        }
        RunAfter(3f, regrowScale ??= RegrowScale);
    }

    private void RegrowScale()
    {
        if (obstacle is not null) obstacle.Size = navMeshInitialSize;
        BunchParent?.Pooled().ScaleTo(Vector3.One, 3f);
        tempPartList.Clear();
        tempPartList.AddRange(PartList);
        RunAfter(2f, regrowDone ??= RegrowDone);
    }

    private void RegrowDone()
    {
        IsCuttable = true;
        if (coll is not null) coll.Enabled = true;
    }

    public virtual void SpawnCollectable(int collactableCount, bool isNarrativeCutting)
    {
        var pool = ResourcesObjectPooling.Instance;
        if (pool is null) return;
        var origin = Transform.Position;
        for (var i = 0; i < collactableCount; i++)
        {
            var item = pool.GetObjectFromPool(CollectableObjectType);
            if (item is null) return;
            var collectable = item.GetComponent<CollectableObject>();
            // The player stands right here: it must not take the item in mid-air.
            if (!isNarrativeCutting) collectable?.StartDelayColliderActivation();
            item.Transform.SetParent(pool.GarbageParent, worldPositionStays: true);
            if (isNarrativeCutting && collectable is not null) SpawnedList.Add(collectable);
            item.GetComponent<Outline>()?.Initialize(this);
            item.Transform.Position = origin + Vector3.UnitY * ItemDropHeight;
            item.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
            var r = InsideUnitCircle(Random);
            var landing = origin + new Vector3(ScatterRadius * r.X, 1f, ScatterRadius * r.Y);
            // A throw into a prop or past a fence would leave the item where no one can walk to pick it up.
            if (NavMesh.SamplePosition(landing with { Y = 0f }, out var ground, ScatterRadius)) landing = ground.Position + Vector3.UnitY;
            var jump = item.Transform.Pooled().JumpTo(landing, collectableJumpForce, 1, 1f);
            if (collectable is not null) jump.OnComplete(StartRotating, collectable);
            var euler = item.Transform.EulerAngles;
            item.Transform.Pooled().RotateTo(new Vector3(euler.X, euler.Y, landing.X - origin.X > 0f ? 0f : 180f), 0.5f).SetDelay(0.5f);
        }
    }

    private static readonly Action<object?> StartRotating = static item => ((CollectableObject)item!).StartRotate();

    internal static Vector2 InsideUnitCircle(Random random)
    {
        var angle = random.NextSingle() * MathF.Tau;
        var radius = MathF.Sqrt(random.NextSingle());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
