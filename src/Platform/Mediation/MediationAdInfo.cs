namespace Stackfort.Platform.Mediation;

/// <summary>What the network says about one ad: its unit, the network that served it, the placement shown with and what it paid (US dollars).</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string NetworkName, string Placement, double Revenue);

/// <summary>Why a load or a show failed.</summary>
public sealed record MediationError(int Code, string Message);

/// <summary>The reward a rewarded ad grants.</summary>
public sealed record MediationReward(string Label, int Amount);

/// <summary>Where a banner is placed on screen.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
