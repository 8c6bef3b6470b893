using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;

namespace Stackfort.Bench;

/// <summary>
/// One engine frame with 200 tweens running (endless loops, so the count holds): moves, rotations, scales,
/// punches, a float with an update callback, and tweens inside looping sequences. Allocated bytes per
/// operation are the bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private EngineRuntime runtime = null!;
    private float value;

    [Params(false, true)]
    public bool InSequences { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        runtime = new EngineRuntime();
        EngineRuntime.Current = runtime;
        for (var i = 0; i < 40; i++)
        {
            var t = new GameObject("item" + i).Transform;
            var move = t.MoveTo(new Vector3(i, 2, 0), 1f);
            var turn = t.RotateTo(new Vector3(0, 90, 0), 0.7f);
            var scale = t.ScaleTo(1.5f, 0.5f);
            var punch = t.PunchScale(new Vector3(0.2f), 0.2f);
            var number = Tweens.To(() => value, x => value = x, 1f, 0.3f).OnUpdate(() => { });
            if (InSequences)
            {
                Tweens.Sequence().Append(move).Join(turn).Append(scale).Append(punch).Insert(0.1f, number)
                    .AppendCallback(() => { }).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                foreach (var tween in new[] { move, turn, scale, punch, number }) tween.SetLoops(-1, LoopType.Yoyo);
            }
        }
        for (var i = 0; i < 120; i++) runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
