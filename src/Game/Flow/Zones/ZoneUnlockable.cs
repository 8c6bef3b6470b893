using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A zone gate: buying it opens the next zone.</summary>
public sealed class ZoneUnlockable : UnlockableObjectBase
{
    private const float OpenDelay = 0.25f;

    public override void SetZoneIndex() => ZoneIndex = GetComponentInChildren<Zone>(includeInactive: true)?.Index ?? 0;

    protected override void OnStart()
    {
        SetZoneIndex();
        if (ObjectData.IsDefault || ObjectData.Level != -1) ZoneManager.Instance?.OpenNewZone();
        base.OnStart();
    }

    public override void CompletePayment()
    {
        // A completion of a gate already at its final level changes nothing: raising the zone first would open
        // the next zone a second time.
        if (ObjectData.IsReachFinalLevel) return;
        var zones = ZoneManager.Instance;
        zones?.IncreaseZoneLevel();
        Brannock.EventManager.ZoneUnlockEvent(DataManager.MapLevel, DataManager.ZoneLevel);
        if (ZoneIndex > 0) StartRoutine(OpenRoutine());
        base.CompletePayment();
    }

    private IEnumerator OpenRoutine()
    {
        yield return new WaitForSeconds(OpenDelay);
        ZoneManager.Instance?.OpenNewZone();
        var hub = ActorManager.Instance;
        hub?.SetSpawnAreas();
        hub?.Player?.CheckAIList();
        hub?.SpawnAllAreas(10);
        var ui = UIManager.Instance;
        ui?.SafeZoneUI?.FillSafeBar();
        ui?.RewardedUI?.WallUpgradePopUpOpen();
    }
}
