using System.Numerics;
using Stackfort.Engine;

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
    private const string UnlockCountKey = "IndicatorUnlockCount";

    public float border = 60f;
    public RectTransform? visibleIndicator;
    public RectTransform? unvisibleIndicator;
    public RectTransform? unvisibleRotatableIndicator;
    public Transform? target;
    // Not built yet: the exit, helper-worker, soldier and bed slots (mapTransitionArea, narrativeBase, turretAI, bed).
    public Camera? mainCam;
    public bool isTutorialActive;
    public bool isIndicatorOnWall;
    public bool isNextMap;
    public bool isBedUpgradeIndicatorActive;
    public Vector3 indicatorScale = Vector3.One;

    private float markerScale = LabelScale;

    /// <summary>Buildings first unlocked while the arrow pointed at them; survives scene loads.</summary>
    public int UnlockCount
    {
        get => Preferences.GetInt(UnlockCountKey, 0);
        set
        {
            Preferences.SetInt(UnlockCountKey, value);
            // Not built yet: the bed-upgrade check (CheckUpgradeIndicator) needs the bed.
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

    public void SetActiveIndicators(bool isActive)
    {
        visibleIndicator?.GameObject.SetActive(isActive);
        unvisibleIndicator?.GameObject.SetActive(isActive);
        unvisibleRotatableIndicator?.GameObject.SetActive(isActive);
    }

    protected override void OnLateUpdate()
    {
        if (!isTutorialActive) target = null;
        if (isTutorialActive && target is not null && !IsNull(target.GameObject))
        {
            markerScale = indicatorScale.X;
            SetIndicator(target.Position);
            return;
        }
        // Not built yet: the soldier, helper-worker, bed and building targets and the map exit.
        SetActiveIndicators(false);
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
                visibleIndicator.Transform.LocalScale = new Vector3(markerScale, markerScale, 1f);
                visibleIndicator.GameObject.SetActive(true);
            }
            unvisibleIndicator?.GameObject.SetActive(false);
            unvisibleRotatableIndicator?.GameObject.SetActive(false);
            return;
        }
        OffScreenIndicator(s);
    }

    private void OffScreenIndicator(Vector2 s)
    {
        visibleIndicator?.GameObject.SetActive(false);
        var edge = ClampToBorder(s, border, Screen.Width, Screen.Height);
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

    /// <summary>
    /// The edge arrow's turn in degrees (counter-clockwise, y up as the interface turns) from its own screen point
    /// toward the target's; screen points are y down, so the vertical difference is turned over first.
    /// </summary>
    public static float ArrowAngle(Vector2 arrow, Vector2 s) =>
        MathF.Atan2(-(s.Y - arrow.Y), s.X - arrow.X) * 57.29578f % 360f;
}
