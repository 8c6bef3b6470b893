using System.Collections;
using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The minutes-and-seconds countdown over an emptied spawn area; the area refills when it runs out.</summary>
public sealed class CountDownTimer : Component
{
    public int CountDownAmount;
    public TextLabel? TimerText;
    public bool isCountingDown;

    private readonly WaitForSeconds oneSecond = new(1f);

    public void ExecuteCountDownTimer()
    {
        if (isCountingDown || !GameObject.ActiveInHierarchy) return;
        isCountingDown = true;
        StartRoutine(CountDown(CountDownAmount));
    }

    private IEnumerator CountDown(int seconds)
    {
        for (var i = seconds; i >= 0; i--)
        {
            if (TimerText is not null) TimerText.Value = Format(i);
            yield return oneSecond;
        }
        GetComponentInParent<SpawnArea>(includeInactive: true)?.SpawnAI(0);
        isCountingDown = false;
        GameObject.SetActive(false);
    }

    /// <summary>A hidden countdown stops with its object; a later start must not be refused.</summary>
    protected override void OnDisable() => isCountingDown = false;

    public void SetTimerText()
    {
        if (TimerText is not null) TimerText.Value = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", 0.ToString("D2", CultureInfo.InvariantCulture), CountDownAmount.ToString("D2", CultureInfo.InvariantCulture));
    }

    public static string Format(int seconds) => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
}
