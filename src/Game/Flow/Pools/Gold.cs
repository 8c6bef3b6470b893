using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The coin a zombie drops: it jumps out, spins once it has landed, flies to the player when touched and turns
/// into gold on the counter. Dropping, lying, flying, back in the pool.
/// </summary>
public sealed class Gold : Component
{
    private const string PlayerTag = "Player";

    public bool isTakeable;

    /// <summary>The child that spins (authored).</summary>
    public Transform? gold;

    public float rotationSpeed = 180f;
    public float magnetDuration = 0.5f;
    public AnimationCurve magnetCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Collider? collider;
    public int rotateDirection;

    private int amount;

    public int value
    {
        get => amount;
        set => amount = value;
    }

    protected override void OnCreate()
    {
        collider ??= GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;
        // Either draw gives 1: every coin spins the same way, as the game always had it.
        var draw = EngineRuntime.Current.Random.Next(0, 2);
        rotateDirection = draw == 0 ? 1 : draw;
    }

    protected override void OnUpdate()
    {
        if (!isTakeable || gold is null) return;
        // About the world's vertical: the look tilts the spinning child, and its own axis is the face normal.
        gold.Rotate(new Vector3(0f, rotationSpeed * Time.DeltaTime * rotateDirection, 0f), inWorldSpace: true);
    }

    /// <summary>The drop: a hop to a random point around the coin, after which it can be picked up.</summary>
    public void Jump()
    {
        if (collider is not null) collider.Enabled = false;
        var p = RandomInsideUnitCircle();
        var start = Transform.Position;
        var landing = start + Vector3.UnitY + new Vector3(p.X, 0f, p.Y);
        var angles = Transform.EulerAngles;
        var z = landing.X > start.X ? 0f : 180f;
        Tweens.Sequence()
            .Append(Transform.JumpTo(landing, 4f, 1, 0.5f).OnComplete(Landed))
            .Insert(0.25f, Transform.RotateTo(new Vector3(angles.X, angles.Y, z), 0.25f))
            .SetTarget(Transform);
    }

    private void Landed()
    {
        isTakeable = true;
        if (collider is not null) collider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTakeable && other.CompareTag(PlayerTag)) Magnet(other.Transform);
    }

    public void Magnet(Transform target)
    {
        if (!isTakeable) return;
        isTakeable = false;
        Tweens.Kill(Transform);
        StartRoutine(MagnetRoutine(target));
    }

    private IEnumerator MagnetRoutine(Transform target)
    {
        var d = magnetDuration;
        var start = Transform.Position;
        var t = 0f;
        var s = 0f;
        var shrinkDuration = 0.6f * d;
        while (t < d - 0.025f)
        {
            t += Time.DeltaTime;
            var goal = (EngineObject.IsNull(target.GameObject) ? start : target.Position) + new Vector3(0f, 2f, 0f);
            var c = Mathf.Clamp01(magnetCurve.Evaluate(d > 0f ? t / d : 1f));
            Transform.Position = start + (goal - start) * c;
            if (t > shrinkDuration)
            {
                Transform.LocalScale = new Vector3(1f - MathF.Min(s / shrinkDuration, 1f));
                s += Time.DeltaTime;
            }
            yield return null;
        }
        HapticManager.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 0.2f);
        UIManager.Instance?.ResourcesUI?.GoldUI?.GoldImageMovement(this, Transform.Position);
        if (ResourceObjectPooling.instance is { } pooling && !IsNull(pooling)) pooling.AddGold(this);
        else GameObject.SetActive(false);
    }

    private static Vector2 RandomInsideUnitCircle()
    {
        var random = EngineRuntime.Current.Random;
        var angle = random.NextSingle() * MathF.Tau;
        var radius = MathF.Sqrt(random.NextSingle());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
