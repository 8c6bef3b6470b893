namespace Stackfort.Engine.Tests.Animation;

/// <summary>Takes every receiver shape an event may call, and writes what it got.</summary>
public sealed class Receiver : ReceiverBase
{
    public Animator? Watched { get; set; }

    /// <summary>The animator's normalised time at each call of <see cref="Hit"/>.</summary>
    public List<float> HitTimes { get; } = new();

    public int HitCount { get; private set; }

    public Action? OnHit { get; set; }

    public void Hit()
    {
        HitCount++;
        if (Watched is not null && HitTimes.Count < 64) HitTimes.Add(Watched.NormalizedTime);
        OnHit?.Invoke();
    }

    public void Tagged(int n) => Calls.Add($"Tagged {n}");

    public void Scaled(float f) => Calls.Add($"Scaled {f}");

    public void Named(string s) => Calls.Add($"Named {s}");

    public void Whole(AnimationEvent e) => Calls.Add($"Whole {e.FunctionName} {e.IntParameter} {e.StringParameter}");

    // With both shapes declared, the event itself is passed.
    public void Both() => Calls.Add("Both()");

    public void Both(AnimationEvent e) => Calls.Add("Both(e)");

    public int NotAReceiver(int a, int b) => a + b;

    public void Boom() => throw new InvalidOperationException("receiver failed");
}

/// <summary>A base class whose private receiver must still be found from a derived component.</summary>
public abstract class ReceiverBase : Component
{
    public List<string> Calls { get; } = new();

    private void Hidden() => Calls.Add("Hidden");
}
