namespace Tessaly.Plugins;

/// <summary>A received push notification, as the plug-in interfaces hand it over. Nothing in this system receives one.</summary>
[Serializable]
public sealed class Push
{
    public string text = string.Empty;

    public string additionalData = string.Empty;

    public string when = string.Empty;

    public string type = string.Empty;
}
