namespace Tessaly.CrossPromo.Kelpo;

/// <summary>The "CrossPromo.Kelpo" node: where the ad server is and which units to ask it for.</summary>
public class KelpoConfigNode : ConfigNode, IVersionedConfigNode
{
    public const string NodeKey = "CrossPromo.Kelpo";
    public const string DevelopmentAddress = "https://kelpo-dev.tessaly.invalid/";
    public const string InsecureDevelopmentAddress = "http://kelpo-dev.tessaly.invalid/";

    /// <summary>Base address of both requests; empty (the default) leaves cross-promotion off.</summary>
    public string serviceUrl = string.Empty;
    public string appStoreId = string.Empty;
    public bool useDifferentAppIdInEditor;
    public string applicationIdentifier = string.Empty;
    public string editorIdfa = "00000000-0000-0000-0000-000000000001";
    /// <summary>Host page of every banner creative.</summary>
    public string bannerHtmlContainer = string.Empty;
    public bool queryForBanners = true;
    public bool queryForEmbeddedSquare = true;
    public bool queryForInterstitials = true;
    public bool queryForRewarded = true;

    public override string Key => NodeKey;

    public bool UpgradeVersion()
    {
        if (serviceUrl != InsecureDevelopmentAddress) return false;
        serviceUrl = DevelopmentAddress;
        return true;
    }
}
