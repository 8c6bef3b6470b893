namespace Tessaly.CrossPromo;

/// <summary>The cross-promotion ad units.</summary>
public enum AdUnit
{
    EmbeddedSquare = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
}

/// <summary>One cross-promotion ad as the mechanisms use it.</summary>
public interface IAd
{
    event Action? Shown;
    event Action? Hidden;
    event Action? ShowFailed;
    event Action? Clicked;

    void Show();

    void Hide();

    void Destroy();
}

/// <summary>A cross-promotion rewarded video; <see cref="GrantReward"/> is set before <see cref="IAd.Hidden"/> is raised.</summary>
public abstract class Rewarded : IAd
{
    public abstract event Action? Shown;
    public abstract event Action? Hidden;
    public abstract event Action? ShowFailed;
    public abstract event Action? Clicked;

    public bool GrantReward { get; protected set; }

    public abstract void Show();

    public abstract void Hide();

    public abstract void Destroy();
}

/// <summary>
/// The cross-promotion service as the ad mechanisms reach it. Not built yet: it is not a service of the core,
/// so the mechanisms find none and no cross-promotion ad is ever available.
/// </summary>
public class CrossPromoService
{
    internal static readonly Func<CrossPromoService?> FindInCore = static () => Core.GetService<CrossPromoService>();

    /// <summary>How the mechanisms find the service; tests hand in their own.</summary>
    internal static Func<CrossPromoService?> Find { get; set; } = FindInCore;

    public virtual IAd? GetAd(AdUnit adUnit) => null;
}
