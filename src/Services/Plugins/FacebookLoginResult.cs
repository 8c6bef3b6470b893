namespace Tessaly.Plugins;

/// <summary>
/// The outcome of a login through the social plug-in. The plug-in itself is not part of this system, so its
/// access-token record is kept as the token's text. Nothing in this system logs in.
/// </summary>
[Serializable]
public sealed class FacebookLoginResult
{
    public string? accessToken;
}
