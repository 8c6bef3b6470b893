using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// A fading ribbon behind a moving object. After each frame (once late steps and destroys are done) it drops
/// the points older than <see cref="Time"/> and, while <see cref="Emitting"/>, records its object's world
/// position when it has moved at least <see cref="MinVertexDistance"/> from the last point. Points live in a
/// ring of <see cref="Capacity"/> slots: when it is full the oldest point goes first. Ages run on scaled
/// time. The ribbon is <see cref="StartWidth"/> wide and <see cref="StartColor"/> at the newest point,
/// turning into <see cref="EndWidth"/> and <see cref="EndColor"/> as a point reaches its end of life. It is
/// cleared whenever it is enabled, so a hidden trail shown elsewhere does not streak across the scene.
/// </summary>
public sealed class TrailRenderer : Component, IRosterMember
{
    public const int DefaultCapacity = 128;

    private Vector3[] positions = new Vector3[DefaultCapacity];
    private double[] births = new double[DefaultCapacity];
    private int oldest;
    private int count;
    private double now;
    private float time = 0.5f;

    /// <summary>Seconds a point lives.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) ? MathF.Max(value, 0f) : time;
    }

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>While false no point is added; those recorded age out as usual.</summary>
    public bool Emitting { get; set; } = true;

    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Most points kept at once; changing it clears the trail.</summary>
    public int Capacity
    {
        get => positions.Length;
        set
        {
            var n = Math.Max(value, 2);
            if (n == positions.Length) return;
            positions = new Vector3[n];
            births = new double[n];
            Clear();
        }
    }

    /// <summary>Points held now.</summary>
    public int PointCount => count;

    int IRosterMember.RosterSlot { get; set; } = -1;

    /// <summary>
    /// The point <paramref name="index"/> counting from the newest (0), with its age as a fraction of
    /// <see cref="Time"/> (0 just recorded, 1 about to go).
    /// </summary>
    public Vector3 GetPoint(int index, out float age)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        var slot = (oldest + count - 1 - index) % positions.Length;
        age = time > 0f ? Mathf.Clamp01((float)((now - births[slot]) / time)) : 1f;
        return positions[slot];
    }

    /// <summary>Width and colour at an age fraction.</summary>
    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * Mathf.Clamp01(age);

    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, age);

    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    protected internal override void OnEnable()
    {
        Clear();
        GameObject.Runtime.GetOrAddSystem<TrailSystem>(FrameStage.AfterFrame).Add(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<TrailSystem>()?.Remove(this);

    internal void Record(double scaledTime)
    {
        now = scaledTime;
        while (count > 0 && now - births[oldest] > time)
        {
            oldest = (oldest + 1) % positions.Length;
            count--;
        }
        if (count == 0) oldest = 0;
        if (!Emitting) return;
        var at = Transform.Position;
        if (count > 0)
        {
            var newest = positions[(oldest + count - 1) % positions.Length];
            var min = MathF.Max(MinVertexDistance, 0f);
            if (Vector3.DistanceSquared(newest, at) < min * min) return;
        }
        if (count == positions.Length)
        {
            oldest = (oldest + 1) % positions.Length;
            count--;
        }
        var slot = (oldest + count) % positions.Length;
        positions[slot] = at;
        births[slot] = now;
        count++;
    }
}
