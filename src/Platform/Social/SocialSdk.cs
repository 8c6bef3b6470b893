using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.Social;

/// <summary>
/// The social-network plug-in on the desktop: it records what it is told and initialises at once; the
/// completion runs on the main thread. Nothing leaves the machine.
/// </summary>
public sealed class SocialSdk
{
    private static SocialSdk current = new();

    public static SocialSdk Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Reset() => current = new SocialSdk();

    public bool IsInitialized { get; private set; }

    public string AppId { get; private set; } = string.Empty;

    public string Locale { get; private set; } = string.Empty;

    public bool? AdvertiserTrackingEnabled { get; private set; }

    public IReadOnlyList<string>? DataProcessingOptions { get; private set; }

    /// <summary>What the plug-in was told, in order, as "call: details".</summary>
    public List<string> Calls { get; } = new();

    public void Init(string appId, string locale, Action? onInitComplete)
    {
        AppId = appId ?? string.Empty;
        Locale = locale ?? string.Empty;
        Record($"init: appId={AppId}, locale={Locale}");
        void Complete()
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        }
        if (NativeBridge.MainThreadDispatcher is { } dispatch) dispatch(Complete);
        else Complete();
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options)
    {
        DataProcessingOptions = (options ?? throw new ArgumentNullException(nameof(options))).ToArray();
        Record("setDataProcessingOptions: [" + string.Join(", ", DataProcessingOptions) + "]");
    }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        Record("setAdvertiserTrackingEnabled: " + (enabled ? "true" : "false"));
    }

    public void LogRevenue(float amount, string currency, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Record($"logRevenue: {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} {currency}, " +
               string.Join(", ", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))));
    }

    private void Record(string call)
    {
        lock (Calls) Calls.Add(call);
        EngineLog.Info("[Social] " + call);
    }
}
