using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>A zombie spawn area of the current zone; an emptied area counts down over itself and sends its table again.</summary>
public sealed class SpawnArea : Component
{
    /// <summary>The countdown label over the area, hidden between countdowns.</summary>
    public CountDownTimer? CountDownTimer;

    public bool IsCountingDown => CountDownTimer is { isCountingDown: true };

    /// <summary>Shows the countdown over the area and starts it; its end spawns the area's table again.</summary>
    public void StartTimer()
    {
        var timer = CountDownTimer;
        if (timer is null || IsNull(timer) || !GameObject.ActiveInHierarchy) return;
        timer.GameObject.SetActive(true);
        timer.ExecuteCountDownTimer();
    }

    /// <summary>A table spawn at this area; the amount is not used.</summary>
    public void SpawnAI(int amount)
    {
        var hub = ActorManager.Instance;
        if (hub is null) return;
        var index = hub.SpawnAreaList.IndexOf(this);
        if (index >= 0) hub.SpawnAIsSpecificPoint(index, amount, false, true);
    }
}
