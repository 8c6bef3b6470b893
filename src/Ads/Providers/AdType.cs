namespace Wendrick.Vexlite;

/// <summary>The ad kind; analytics carry the member's name.</summary>
public enum AdType
{
    interstitial = 0,
    rewarded = 1,
    banner = 2,
}
