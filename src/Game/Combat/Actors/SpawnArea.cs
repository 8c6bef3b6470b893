using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>A zombie spawn area of the current zone; an emptied area counts down and sends its table again.</summary>
public sealed class SpawnArea : Component
{
    /// <summary>Seconds the refill counts down; the spawn follows one second after the count reaches 0.</summary>
    public int CountDownAmount = 30;

    public bool isCountingDown;

    public void StartTimer()
    {
        if (isCountingDown || !GameObject.ActiveInHierarchy) return;
        StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        isCountingDown = true;
        yield return new WaitForSeconds(CountDownAmount + 1);
        isCountingDown = false;
        SpawnAI(0);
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
