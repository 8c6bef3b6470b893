using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The display log: slides through the saw, is cut on the way, and at the end becomes a real plank.</summary>
public sealed class FakeLog : Component
{
    public const string SawTag = "Saw";

    /// <summary>The "cut" shape's weight, 0 to 100; the look shortens the log by it.</summary>
    public float CutWeight;
    public Transform? Visual;
    public GameObject? SawDustParticleObj;

    private FactoryMachineBase? machine;
    private ObjectPool? pool;

    public void Initialize(FactoryMachineBase owner, Vector3 endPosition, ObjectPool from)
    {
        machine = owner;
        pool = from;
        SawDustParticleObj ??= (owner as TimberFactoryMachine)?.SawDustParticleObj;
        Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        SetWeight(0f);
        Transform.Pooled().MoveTo(endPosition, 3f * owner.GetSpeedFactor()).OnComplete(finish);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SawTag)) return;
        SawDustParticleObj?.SetActive(true);
        var seconds = FactoryManager.Instance?.FakeLogSpeedFactor ?? 1f;
        Tweens.PooledTo(cutWeight, setWeight, 100f, seconds).SetTarget(this).OnComplete(dustOff);
    }

    // Made with the prop, which a pool makes before the line runs: a saw at work cuts a log every few seconds.
    private Action finish = null!;
    private Func<float> cutWeight = null!;
    private Action<float> setWeight = null!;
    private Action dustOff = null!;

    protected override void OnCreate()
    {
        finish = Finish;
        cutWeight = () => CutWeight;
        setWeight = SetWeight;
        dustOff = DustOff;
    }

    private void DustOff() => SawDustParticleObj?.SetActive(false);

    private void SetWeight(float w)
    {
        CutWeight = w;
        if (Visual is not null) Visual.LocalScale = new Vector3(1f, 1f, 1f - w / 200f);
    }

    private void Finish()
    {
        Tweens.Kill(this);
        SetWeight(0f);
        var at = Transform.Position;
        SawDustParticleObj?.SetActive(false);
        pool?.ResendToPool(GameObject);
        machine?.CreateOutput(at);
    }
}
