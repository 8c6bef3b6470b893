using Brannock;
using Stackfort.Engine;

namespace Stackfort.Game.Tests;

/// <summary>
/// Answers for the advertising facade: whether a video is ready, and what was asked to show. Outcomes are
/// raised as the facade's events would reach the ad manager. Also builds the persistent ad manager.
/// </summary>
public sealed class FakeFacade
{
    public FakeFacade()
    {
        AdFacade.Start = () => Starts++;
        AdFacade.InitializationComplete = () => InitializationComplete;
        AdFacade.IsRewardedReady = _ => Ready;
        AdFacade.ShowRewarded = p => Shown.Add(p);
    }

    public bool Ready { get; set; } = true;

    public bool InitializationComplete { get; set; }

    public int Starts { get; private set; }

    public List<string> Shown { get; } = new();

    /// <summary>The live ad manager: the one <see cref="Build"/> made, or the game scene's.</summary>
    public AdManager Manager => AdManager.Instance ?? throw new InvalidOperationException("No ad manager is alive.");

    public AdManager Build()
    {
        AdManager? made = null;
        EngineObject.Instantiate(new Template("AdManager", g => made = g.AddComponent<AdManager>()));
        return made!;
    }

    public void Watched() => Manager.OnVideoSuccess();

    public void ClosedEarly() => Manager.OnVideoCancel();

    public void Failed() => Manager.OnVideoFail();
}
