using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Shows its zone a moment after the start.</summary>
public sealed class ZoneBase : Component
{
    public GameObject? CurrentZone;

    protected override void OnStart() => StartRoutine(Show());

    private IEnumerator Show()
    {
        yield return new WaitForSeconds(0.25f);
        CurrentZone?.SetActive(true);
    }
}
