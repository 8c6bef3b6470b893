using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;

namespace Stackfort.Game.Flow;

/// <summary>
/// The guidance arrow: one marker that shows the player the next thing to do. A target on screen gets the marker
/// over it; one off screen gets the edge marker, clamped inside the border, with an arrow turned towards it.
/// Targets are slots that callers overwrite; the per-frame priority decides which slot is shown.
/// </summary>
public sealed class UnlockIndicator : Component
{
    // Targets further left or behind than this are pulled in before projecting, so they do not swing wildly.
    private const float NearLimit = 20f;
    private const float LabelScale = 1.5f;
    private const float BalloonScale = 4.5f;
    private const float AreaMarkBehind = 0.5f;

    /// <summary>How far above a balloon's middle the ring stands: over it, its caption left to read.</summary>
    private const float BalloonMarkAbove = 1.2f;
    private const string UnlockCountKey = "IndicatorUnlockCount";

    /// <summary>How clear the ring is drawn while it lies over the player: he and his health bar show through it.</summary>
    public const float OverPlayerAlpha = 0.25f;

    // The player's outline on screen, in reference pixels (720 high): half his health bar's width, and from his
    // feet up past the bar.
    private const float PlayerHalfWidth = 45f;
    private const float HealthBarHeight = 2.3f;
    private const float AboveBar = 12f;
    private const float FadeSeconds = 0.2f;

    private CanvasGroup? ringGroup;

    public float border = 60f;
    /// <summary>Reference pixels (720 high) the edge marker keeps from the top and left: the counters, level label and pause button.</summary>
    public float hudTop = 130f;
    public float hudLeft = 170f;
    public RectTransform? visibleIndicator;
    public RectTransform? unvisibleIndicator;
    public RectTransform? unvisibleRotatableIndicator;
    public Transform? target;
    public UnlockableObjectBase? unlockableObjectBase;
    public TurretAI? turretAI;
    public MapTransitionArea? mapTransitionArea;
    public NarrativeBase? narrativeBase;
    public Camera? mainCam;
    public Bed? bed;
    public bool isTutorialActive;
    public bool isIndicatorOnWall;
    public bool isNextMap;
    public bool isBedUpgradeIndicatorActive;
    public Vector3 indicatorScale = Vector3.One;

    /// <summary>What the marker stands for while it is shown: a payment area, a tutorial target or a soldier's balloon.</summary>
    public Transform? Marked { get; private set; }

    /// <summary>The world point the marker stands for while it is shown.</summary>
    public Vector3? MarkedPoint { get; private set; }

    /// <summary>Buildings first unlocked while the arrow pointed at them; survives scene loads.</summary>
    public int UnlockCount
    {
        get => Preferences.GetInt(UnlockCountKey, 0);
        set
        {
            Preferences.SetInt(UnlockCountKey, value);
            if (!isBedUpgradeIndicatorActive) CheckUpgradeIndicator();
        }
    }

    protected override void OnCreate() => SetActiveIndicators(false);

    protected override void OnStart() => mainCam = Camera.Main;

    /// <summary>A tutorial target with its marker scale; callers set <see cref="isTutorialActive"/> too.</summary>
    public void SetTarget(Transform target, Vector3 indicatorScale)
    {
        this.target = target;
        this.indicatorScale = indicatorScale;
    }

    /// <summary>Points the arrow at a building, unless a helper worker still waits to be freed.</summary>
    public void SetTarget(UnlockableObjectBase building)
    {
        if (IsNarrativeActive()) return;
        if (unlockableObjectBase is not null && !IsNull(unlockableObjectBase)) unlockableObjectBase.isIndicatorTarget = false;
        unlockableObjectBase = building;
        building.isIndicatorTarget = true;
    }

    /// <summary>Points the arrow at a soldier waiting on the ground; one walking or on its tower shows nothing.</summary>
    public void SetTarget(TurretAI soldier)
    {
        turretAI = soldier;
        SetActiveIndicators(IsTurretActive());
    }

    private bool IsTurretActive()
    {
        var soldier = turretAI;
        if (soldier is null) return false;
        if (!IsNull(soldier) && !soldier.isRunning && !soldier.isOnTurret) return true;
        turretAI = null;
        return false;
    }

    /// <summary>Points the arrow at a helper worker waiting to be freed; one in another state shows nothing.</summary>
    public void SetTarget(NarrativeBase helper)
    {
        narrativeBase = helper;
        SetActiveIndicators(IsNarrativeActive());
    }

    private bool IsNarrativeActive()
    {
        var helper = narrativeBase;
        if (helper is null) return false;
        if (!IsNull(helper) && helper.NarrativeCurrentState == NarrativeCurrentState.HelpState) return true;
        narrativeBase = null;
        return false;
    }

    /// <summary>Points the arrow at the map's exit for the rest of the load.</summary>
    public void SetTarget(MapTransitionArea exit)
    {
        mapTransitionArea = exit;
        exit.isIndicatorTarget = true;
        isNextMap = true;
    }

    public void SetActiveIndicators(bool isActive)
    {
        if (!isActive) Marked = null;
        if (!isActive) MarkedPoint = null;
        visibleIndicator?.GameObject.SetActive(isActive);
        unvisibleIndicator?.GameObject.SetActive(isActive);
        unvisibleRotatableIndicator?.GameObject.SetActive(isActive);
    }

    protected override void OnLateUpdate()
    {
        // The marker points through the walking camera; over the gun's view it would point nowhere useful.
        if (MiniGunController.Instance is { IsManned: true })
        {
            SetActiveIndicators(false);
            return;
        }
        if (isNextMap)
        {
            if (mapTransitionArea is not null && !IsNull(mapTransitionArea) && GroundLabel(mapTransitionArea) is not null)
            {
                Mark(mapTransitionArea.unlockableControlBase!.Transform);
            }
            return;
        }
        if (!isTutorialActive) target = null;
        if (isTutorialActive && target is not null && !IsNull(target.GameObject))
        {
            Mark(target);
            return;
        }
        // A building is marked at the middle of the area it is paid at: on its label the ring would hide the caption.
        if (IsTurretActive() && turretAI!.CanvasBaloon is { } balloon) Mark(balloon, BalloonMarkAbove);
        else if (IsNarrativeActive() && narrativeBase!.CanvasBaloon is { } helperBalloon && !IsNull(helperBalloon)) Mark(helperBalloon.Transform, BalloonMarkAbove);
        else if (isBedUpgradeIndicatorActive && bed is not null && !IsNull(bed) && LabelImage(bed) is not null) Mark(bed.unlockableControlBase!.Transform);
        else if (IsTargetActive() && GroundLabel(unlockableObjectBase!) is not null) Mark(unlockableObjectBase!.unlockableControlBase!.Transform);
    }

    private void Mark(Transform what, float above = 0f)
    {
        Marked = what;
        // A payment area's caption runs along its front edge: the ring sits a little behind the middle, clear of it.
        var point = what.GameObject.GetComponent<UnlockableControlBase>() is not null ? what.TransformPoint(new Vector3(0f, 0f, AreaMarkBehind)) : what.Position + new Vector3(0f, above, 0f);
        MarkedPoint = point;
        SetIndicator(point);
    }

    /// <summary>
    /// Adds the screen rectangles a panel must not hide: the marker (over its target or at the edge) and the price
    /// bubble or balloon of what it marks, when they are on screen.
    /// </summary>
    public void MarkedScreenRects(List<PixelRect> rects)
    {
        if (visibleIndicator is { GameObject.ActiveInHierarchy: true }) rects.Add(visibleIndicator.ScreenRect);
        if (unvisibleIndicator is { GameObject.ActiveInHierarchy: true }) rects.Add(unvisibleIndicator.ScreenRect);
        var marked = Marked;
        if (marked is null || IsNull(marked.GameObject) || !marked.GameObject.ActiveInHierarchy) return;
        var label = marked.GameObject.GetComponent<UnlockableControlBase>()?.CanvasTransform ?? marked;
        if (label.GameObject.GetComponent<RectTransform>() is { IsOnScreen: true } rect && rect.Canvas is { RenderMode: CanvasRenderMode.WorldSpace })
            rects.Add(rect.ScreenRect);
    }

    /// <summary>Whether the building target is still wanted; a bought or missing one makes way for the next.</summary>
    private bool IsTargetActive()
    {
        var building = unlockableObjectBase;
        if (building is not null && IsNull(building)) building = unlockableObjectBase = null;
        if (building is not null && building.isIndicatorUpgradeTarget) return true;
        // A locked target that offers no payment area now (one waiting for a main-building step) would keep the
        // markers hidden for good: it gives way to the next, as a bought one does.
        if (building is not null && IsLocked(building) && GroundLabel(building) is not null) return true;
        if (!FindTarget()) SetActiveIndicators(false);
        return false;
    }

    /// <summary>
    /// Picks the next building to point at: the map's exit, the first locked wall of this zone, of zone 0, the
    /// next zone's gate, then this zone's first locked building.
    /// </summary>
    public bool FindTarget()
    {
        if (LevelManager.Instance?.CurrentLevel?.MapTransition?.UnlockableObjectBase is { } exit && !IsNull(exit) && exit.GameObject.ActiveInHierarchy)
        {
            return Point(exit);
        }
        var manager = UnlockableObjectManager.Instance;
        var zone = DataManager.ZoneLevel;
        if (manager is not null)
        {
            if (FirstWanted(WallsOf(manager, zone)) is { } wall) return Point(wall);
            if (FirstWanted(WallsOf(manager, 0)) is { } firstWall) return Point(firstWall);
        }
        var zones = ZoneManager.Instance;
        if (zones is null) return false;
        var gates = zones.ZoneUnlockableList;
        if (zone + 1 >= 0 && zone + 1 < gates.Count && gates[zone + 1] is { } gate && IsWanted(gate)) return Point(gate);
        if (zone >= 0 && zone < zones.ZoneList.Count && FirstWanted(zones.ZoneList[zone].UnlockableObjectList) is { } building) return Point(building);
        return false;
    }

    /// <summary>Once the player has been guided to four buildings, the arrow turns to the bed when its next step can be paid.</summary>
    public void CheckUpgradeIndicator()
    {
        if (UnlockCount < 4) return;
        var manager = UnlockableObjectManager.Instance;
        if (manager is null) return;
        bed = null;
        foreach (var building in manager.AllUnlockableBaseList)
        {
            if (building is Bed found) { bed = found; break; }
        }
        if (bed is null) return;
        var next = bed.ObjectData.PriceOf(bed.ObjectData.Level + 1);
        var gamePlay = GamePlayManager.Instance;
        if (next is not null && gamePlay is not null && gamePlay.CheckCollectablesActive(next.PriceInfos) && bed.HasUpgrade())
        {
            isBedUpgradeIndicatorActive = true;
        }
    }

    private bool Point(UnlockableObjectBase building)
    {
        SetTarget(building);
        return true;
    }

    private static List<UnlockableObjectBase>? WallsOf(UnlockableObjectManager manager, int zone) =>
        zone >= 0 && zone < manager.WallDataList.Count ? manager.WallDataList[zone].WallList : null;

    private static UnlockableObjectBase? FirstWanted(List<UnlockableObjectBase>? list)
    {
        if (list is null) return null;
        foreach (var building in list)
        {
            if (IsWanted(building)) return building;
        }
        return null;
    }

    // A locked building that offers no payment area now would be kept as the target with the markers hidden,
    // and the search would never run again: it is passed over.
    private static bool IsWanted(UnlockableObjectBase building) =>
        !IsNull(building) && building.GameObject.ActiveInHierarchy && IsLocked(building) && GroundLabel(building) is not null;

    private static bool IsLocked(UnlockableObjectBase building) => !building.ObjectData.IsDefault && building.ObjectData.Level == -1;

    // The remembered area, not the selecting property: that one hides and shows areas on every read.
    private static GameObject? GroundLabel(UnlockableObjectBase building)
    {
        var area = building.unlockableControlBase;
        if (area is null || IsNull(area) || !area.GameObject.ActiveInHierarchy) return null;
        var label = area.GroundLabel;
        return label is null || IsNull(label) ? null : label;
    }

    private static Transform? LabelImage(UnlockableObjectBase building)
    {
        var area = building.unlockableControlBase;
        if (area is null || IsNull(area) || !area.GameObject.ActiveInHierarchy) return null;
        var image = area.CurrentLabelImage;
        return image is null || IsNull(image.GameObject) ? null : image;
    }

    /// <summary>Places the marker for a target at <paramref name="world"/>: over it on screen, or at the edge toward it.</summary>
    public void SetIndicator(Vector3 world)
    {
        if (mainCam is null || IsNull(mainCam)) mainCam = Camera.Main;
        if (mainCam is null) return;
        var s = ScreenPoint(mainCam, world, Screen.Width, Screen.Height, out var behind);
        if (!behind && IsOnScreen(s, border, Screen.Width, Screen.Height))
        {
            if (visibleIndicator is not null)
            {
                visibleIndicator.ScreenPosition = s;
                // A tutorial target's scale is relative to what the marker would hang on; on the screen every
                // target gets the label's size, so the ring never swells over what it marks.
                visibleIndicator.Transform.LocalScale = new Vector3(LabelScale, LabelScale, 1f);
                visibleIndicator.GameObject.SetActive(true);
                ClearOfPlayer(visibleIndicator);
            }
            unvisibleIndicator?.GameObject.SetActive(false);
            unvisibleRotatableIndicator?.GameObject.SetActive(false);
            return;
        }
        OffScreenIndicator(s);
    }

    /// <summary>Whether the ring on screen now lies over the player or his health bar.</summary>
    public bool IsOverPlayer { get; private set; }

    // Standing on what it marks, the player would be hidden under the ring: it turns see-through until he steps off.
    private void ClearOfPlayer(RectTransform ring)
    {
        ringGroup ??= ring.GameObject.GetComponent<CanvasGroup>() ?? ring.GameObject.AddComponent<CanvasGroup>();
        IsOverPlayer = false;
        if (ActorManager.Instance?.Player is { } player && !IsNull(player))
        {
            var feet = UiPlacement.WorldToScreenPoint(player.Transform.Position, mainCam);
            var top = UiPlacement.WorldToScreenPoint(player.Transform.Position + new Vector3(0f, HealthBarHeight, 0f), mainCam);
            if (feet.Z > 0f && top.Z > 0f)
            {
                var scale = Screen.Height / 720f;
                var half = PlayerHalfWidth * scale;
                var y = top.Y - AboveBar * scale;
                var r = ring.ScreenRect;
                IsOverPlayer = r.X < feet.X + half && feet.X - half < r.XMax && r.Y < feet.Y && y < r.YMax;
            }
        }
        var goal = IsOverPlayer ? OverPlayerAlpha : 1f;
        if (ringGroup.Alpha != goal) ringGroup.Alpha = Mathf.MoveTowards(ringGroup.Alpha, goal, Time.UnscaledDeltaTime * (1f - OverPlayerAlpha) / FadeSeconds);
    }

    private void OffScreenIndicator(Vector2 s)
    {
        visibleIndicator?.GameObject.SetActive(false);
        var scale = Screen.Height / 720f;
        var edge = ClampClearOfHud(s, border, hudTop * scale, hudLeft * scale, Screen.Width, Screen.Height);
        if (unvisibleIndicator is not null)
        {
            unvisibleIndicator.ScreenPosition = edge;
            unvisibleIndicator.GameObject.SetActive(true);
        }
        if (unvisibleRotatableIndicator is not null)
        {
            unvisibleRotatableIndicator.Transform.LocalEulerAngles = new Vector3(0f, 0f, ArrowAngle(unvisibleRotatableIndicator.ScreenPosition, s) + 90f);
            unvisibleRotatableIndicator.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The target's screen point (pixels, y down) after pulling it in to 20 units left of or behind the camera.
    /// A point behind the camera is not projected through it (that mirrors it): it is sent far past the screen's
    /// edge in the direction it lies, so the edge marker sits on the side the player has to turn to.
    /// </summary>
    public static Vector2 ScreenPoint(Camera camera, Vector3 world, int width, int height, out bool behind)
    {
        var cam = camera.Transform.Position;
        if (world.Z < cam.Z - NearLimit) world.Z = cam.Z - NearLimit;
        if (world.X < cam.X - NearLimit) world.X = cam.X - NearLimit;
        var p = camera.WorldToScreenPoint(world, width, height);
        behind = p.Z <= 1e-5f;
        if (!behind) return new Vector2(p.X, p.Y);
        var local = camera.Transform.InverseTransformPoint(world);
        var direction = new Vector2(local.X, -local.Y);
        if (direction.LengthSquared() < 1e-8f) direction = Vector2.UnitY;
        return new Vector2(width / 2f, height / 2f) + Vector2.Normalize(direction) * (width + height);
    }

    /// <summary>Strictly inside the border counts as on screen; on the border line it is off screen.</summary>
    public static bool IsOnScreen(Vector2 s, float border, int width, int height) =>
        border < s.X && s.X < width - border && border < s.Y && s.Y < height - border;

    public static Vector2 ClampToBorder(Vector2 s, float border, int width, int height) =>
        new(Math.Clamp(s.X, border, width - border), Math.Clamp(s.Y, border, height - border));

    /// <summary>Like <see cref="ClampToBorder"/>, with wider top and left margins so the marker stays off the head-up display.</summary>
    public static Vector2 ClampClearOfHud(Vector2 s, float border, float top, float left, int width, int height) =>
        new(Math.Clamp(s.X, MathF.Max(border, left), width - border), Math.Clamp(s.Y, MathF.Max(border, top), height - border));

    /// <summary>
    /// The edge arrow's turn in degrees (counter-clockwise, y up as the interface turns) from its own screen point
    /// toward the target's; screen points are y down, so the vertical difference is turned over first.
    /// </summary>
    public static float ArrowAngle(Vector2 arrow, Vector2 s) =>
        MathF.Atan2(-(s.Y - arrow.Y), s.X - arrow.X) * 57.29578f % 360f;
}
