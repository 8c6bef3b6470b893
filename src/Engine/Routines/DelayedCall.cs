using System.Collections;

namespace Stackfort.Engine;

/// <summary>
/// The body of <see cref="Component.RunAfter"/>: one wait of scaled time, then the call. Kept with its routine
/// and used again, where a routine body written with <c>yield</c> is a new object every time.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private readonly ScaledDelay delay = new();
    private Action? callback;
    private int step;

    public object? Current => step == 1 ? delay : null;

    public void Set(float seconds, Action action)
    {
        delay.Seconds = seconds;
        callback = action;
        step = 0;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                return true;
            case 1:
                step = 2;
                var call = callback;
                callback = null;
                call?.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;

    /// <summary>A wait of scaled time that the scheduler reads as it reads <see cref="WaitForSeconds"/>.</summary>
    internal sealed class ScaledDelay : YieldInstruction
    {
        public float Seconds;
    }
}
