namespace Stackfort.Platform.Mediation;

/// <summary>
/// How the desktop mediation network behaves: the "mediation" object of the data folder's native settings.
/// <code>"mediation": { "fill": true, "loadDelayMilliseconds": 1500, "failFirstLoads": 0, "failShows": false,
///   "videoSeconds": 15, "closeAfterSeconds": 5, "revenue": 0.012 }</code>
/// </summary>
public sealed class MediationSettings
{
    /// <summary>Whether the network has ads at all; without fill every load fails.</summary>
    public bool Fill { get; set; } = true;

    public int InitializeDelayMilliseconds { get; set; } = 300;

    public int LoadDelayMilliseconds { get; set; } = 1500;

    /// <summary>The first loads of each ad unit that fail before one succeeds.</summary>
    public int FailFirstLoads { get; set; }

    /// <summary>Every fullscreen ad fails a second into its show.</summary>
    public bool FailShows { get; set; }

    /// <summary>Length of the placeholder video; the reward is earned when it has run out.</summary>
    public float VideoSeconds { get; set; } = 15f;

    /// <summary>From when on the close button works.</summary>
    public float CloseAfterSeconds { get; set; } = 5f;

    /// <summary>US dollars paid for one impression.</summary>
    public double Revenue { get; set; } = 0.012;

    public string Network { get; set; } = "DesktopNetwork";
}
