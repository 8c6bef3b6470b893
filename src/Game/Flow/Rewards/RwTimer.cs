using System.Collections;
using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A countdown in whole seconds of game time, shown as mm:ss.</summary>
public sealed class RwTimer : Component
{
    public TextLabel? TimerText;

    private readonly WaitForSeconds second = new(1f);
    private Action? finish;
    private Action? everySecond;
    private Routine? counting;

    public bool IsCounting => counting is not null;

    public void Initialize(int duration, Action FinishTimer, Action? OnEverySecond)
    {
        if (counting is not null) StopRoutine(counting);
        finish = FinishTimer;
        everySecond = OnEverySecond;
        counting = StartRoutine(Count(duration));
    }

    private IEnumerator Count(int duration)
    {
        for (var i = duration - 1; ; i--)
        {
            if (i < 0)
            {
                Finish();
                GameObject.SetActive(false);
                yield break;
            }
            if (TimerText is not null)
                TimerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", i / 60, i % 60);
            yield return second;
            everySecond?.Invoke();
        }
    }

    // A routine ends with its object: hidden mid-count, the owner would wait for a finish that never comes
    // (the power-mode button would stay away for good), so it finishes now.
    protected override void OnDisable()
    {
        if (counting is not null) Finish();
    }

    private void Finish()
    {
        counting = null;
        var done = finish;
        finish = null;
        everySecond = null;
        done?.Invoke();
    }
}
