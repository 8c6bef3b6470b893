using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// A head-up panel that must not hide what the marker points at: while the marker, or the price bubble or balloon
/// of what it marks, lies under the panel, the panel turns see-through, and it comes back once they are clear.
/// </summary>
public sealed class UIClearOfTarget : Component
{
    public const float SeeThroughAlpha = 0.15f;
    public const float FadeSeconds = 0.2f;

    /// <summary>The group that fades: the panel's own.</summary>
    public CanvasGroup? Group;

    private readonly List<PixelRect> marked = new();

    /// <summary>Whether the panel lies over what the marker points at now.</summary>
    public bool IsClearing { get; private set; }

    protected override void OnCreate() => Group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnDisable()
    {
        IsClearing = false;
        if (Group is not null) Group.Alpha = 1f;
    }

    protected override void OnLateUpdate()
    {
        var group = Group;
        var own = GetComponent<RectTransform>();
        if (group is null || own is null) return;
        marked.Clear();
        UIManager.Instance?.UnlockIndicator?.MarkedScreenRects(marked);
        IsClearing = Overlaps(own.ScreenRect, marked);
        var goal = IsClearing ? SeeThroughAlpha : 1f;
        // PERF: a steady panel writes nothing, so the interface is not laid out again for it.
        if (group.Alpha != goal) group.Alpha = Mathf.MoveTowards(group.Alpha, goal, Time.UnscaledDeltaTime * (1f - SeeThroughAlpha) / FadeSeconds);
    }

    public static bool Overlaps(PixelRect panel, List<PixelRect> rects)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (r.Width <= 0f || r.Height <= 0f) continue;
            if (r.X < panel.XMax && panel.X < r.XMax && r.Y < panel.YMax && panel.Y < r.YMax) return true;
        }
        return false;
    }
}
