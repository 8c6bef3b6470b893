namespace Wendrick.Vexlite;

/// <summary>How the interstitial and rewarded mechanisms read their cross-promotion interval and pick the source of a show.</summary>
internal static class AdInterval
{
    public enum Source
    {
        CrossPromo,
        Mediation,
        Fail,
    }

    /// <summary>Applies the remote configuration now when it has loaded, and again on every later load.</summary>
    public static void Follow(Action<Dictionary<string, string>> apply)
    {
        var remote = Tessaly.Core.GetService<Tessaly.IFirebaseRemoteConfigService>();
        if (remote is null) return;
        if (remote.IsRemoteConfigLoaded) apply(remote.RemoteConfig);
        remote.RemoteConfigLoadingSucceeded += apply;
    }

    /// <summary>Empty keeps the current interval; anything but an integer turns cross-promotion off.</summary>
    public static int Parse(string text, int current)
    {
        if (string.IsNullOrEmpty(text)) return current;
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : -1;
    }

    /// <summary>
    /// Every interval-th show goes to cross-promotion when one is available; otherwise mediation when it is
    /// ready; then cross-promotion as a fallback unless the interval is off. <paramref name="crossPromo"/> loads
    /// an ad when none is loaded and answers whether one is there.
    /// </summary>
    public static Source Choose(int interval, int normalAdsCounter, bool mediationReady, Func<bool> crossPromo)
    {
        if (interval >= 1 && normalAdsCounter + 1 >= interval && crossPromo()) return Source.CrossPromo;
        if (mediationReady) return Source.Mediation;
        if (interval < 0) return Source.Fail;
        return crossPromo() ? Source.CrossPromo : Source.Fail;
    }
}
