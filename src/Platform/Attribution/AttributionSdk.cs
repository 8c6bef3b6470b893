using System.Globalization;
using System.Text.Json;
using Stackfort.Engine;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Attribution;

/// <summary>
/// The attribution plug-in on the desktop. Once started it answers the conversion request after the set
/// delay (or never, or with an error, as set) by an engine message to the receiver object named at
/// initialisation, so the answer arrives on the main thread. Everything it is told goes to a file in the data
/// folder a person can read.
/// </summary>
public sealed class AttributionSdk
{
    public const string RecordFileName = "attribution.jsonl";
    public const string DeviceIdFileName = "attribution_id.txt";
    public const string StoreAddress = "https://play.google.com/store/apps/details?id=";

    private static AttributionSdk? current;

    private readonly NativeAnswerScheduler answers;
    private readonly JsonLinesFile? record;
    private readonly Lazy<string> deviceId;
    private string receiver = string.Empty;
    private bool started;

    /// <summary>Where the conversion answer waits before it is sent.</summary>
    public NativeAnswerScheduler Answers => answers;

    public AttributionSdk(AttributionSettings settings, string? dataDir)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        answers = new NativeAnswerScheduler(TimeSpan.FromMilliseconds(settings.ConversionDelayMilliseconds));
        record = dataDir is null ? null : new JsonLinesFile(Path.Combine(dataDir, RecordFileName));
        deviceId = new Lazy<string>(() => dataDir is null
            ? "desktop-" + Guid.NewGuid().ToString("N")
            : PersistentIdentifier.LoadOrCreate(Path.Combine(dataDir, DeviceIdFileName),
                static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-" + System.Security.Cryptography.RandomNumberGenerator.GetInt32(100_000_000, int.MaxValue).ToString(CultureInfo.InvariantCulture),
                static s => s.Length > 0 && s.All(c => char.IsAsciiDigit(c) || c == '-')));
    }

    /// <summary>The plug-in the game talks to; the desktop host sets it, tests set their own. Without one, nothing answers.</summary>
    public static AttributionSdk? Current
    {
        get => current;
        set => current = value;
    }

    public static void Reset() => current = null;

    public AttributionSettings Settings { get; }

    /// <summary>What the plug-in was told, in order, as "call: details".</summary>
    public List<string> Calls { get; } = new();

    public string DevKey { get; private set; } = string.Empty;

    public string AppId { get; private set; } = string.Empty;

    public string CustomerUserId { get; private set; } = string.Empty;

    public IReadOnlyDictionary<string, string> AdditionalData { get; private set; } = new Dictionary<string, string>();

    /// <summary>The install's identifier at the attribution network.</summary>
    public string GetDeviceId() => deviceId.Value;

    public void InitSdk(string devKey, string appId, string receiverObjectName)
    {
        DevKey = devKey ?? string.Empty;
        AppId = appId ?? string.Empty;
        receiver = receiverObjectName ?? string.Empty;
        // The key is a credential of the account: the record says only whether one was given.
        Record("initSdk", ("appId", AppId), ("devKeySet", DevKey.Length > 0 ? "true" : "false"), ("receiver", receiver));
    }

    public void SetCustomerUserId(string id)
    {
        CustomerUserId = id ?? string.Empty;
        Record("setCustomerUserId", ("id", CustomerUserId));
    }

    /// <summary>Whether the player consented to attribution; recorded, and the provider starts tracking only with it.</summary>
    public bool? HasConsent { get; private set; }

    public bool IsStarted => started;

    public void SetConsentData(bool hasConsent)
    {
        HasConsent = hasConsent;
        Record("setConsentData", ("hasConsent", hasConsent ? "true" : "false"));
    }

    public void StartSdk()
    {
        Record("startSdk");
        if (started) return;
        started = true;
        if (Settings.Silent) return;
        var target = receiver;
        var failed = Settings.FailConversion;
        var answer = failed ? "The attribution network could not be reached" : ConversionAnswer();
        answers.Answer(() => NativeBridge.SendMessage(target, failed ? "onConversionDataFail" : "onConversionDataSuccess", answer));
    }

    public void StartAdRevenue() => Record("startAdRevenue");

    public void SetAdditionalData(IReadOnlyDictionary<string, string> data)
    {
        AdditionalData = new Dictionary<string, string>(data ?? throw new ArgumentNullException(nameof(data)));
        Record("setAdditionalData", AdditionalData.Select(p => (p.Key, p.Value)).ToArray());
    }

    /// <summary>Ad revenue reaches the network only once the plug-in has started.</summary>
    public void LogAdRevenue(string network, string mediationNetwork, double revenue, string currency, IReadOnlyDictionary<string, string>? extra)
    {
        if (!started)
        {
            Record("logAdRevenue dropped: not started");
            return;
        }
        var fields = new List<(string, string)>
        {
            ("network", network ?? string.Empty), ("mediationNetwork", mediationNetwork ?? string.Empty),
            ("revenue", revenue.ToString("R", CultureInfo.InvariantCulture)), ("currency", currency ?? string.Empty),
        };
        if (extra is not null) fields.AddRange(extra.Select(p => (p.Key, p.Value)));
        Record("logAdRevenue", fields.ToArray());
    }

    /// <summary>Attributes the click and opens the store page of <paramref name="appId"/> in the browser.</summary>
    public bool AttributeAndOpenStore(string appId, string campaign, IReadOnlyDictionary<string, string>? parameters)
    {
        Record("attributeAndOpenStore", ("appId", appId ?? string.Empty), ("campaign", campaign ?? string.Empty));
        return !string.IsNullOrEmpty(appId) && Browser.Open(StoreAddress + Uri.EscapeDataString(appId));
    }

    public void UpdateServerUninstallToken(string token) => Record("updateServerUninstallToken", ("tokenSet", string.IsNullOrEmpty(token) ? "false" : "true"));

    /// <summary>A callback's text as a table: the members of a JSON object, texts as texts, other values as their JSON text.</summary>
    public static Dictionary<string, object> ConversionDataToDictionary(string? text)
    {
        var table = new Dictionary<string, object>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(text)) return table;
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) return table;
        foreach (var member in document.RootElement.EnumerateObject())
        {
            table[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString()!,
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null => string.Empty,
                _ => member.Value.GetRawText(),
            };
        }
        return table;
    }

    private string ConversionAnswer()
    {
        var organic = string.IsNullOrEmpty(Settings.MediaSource);
        var table = new Dictionary<string, string> { ["af_status"] = organic ? "Organic" : "Non-organic", ["is_first_launch"] = "true" };
        if (!organic) table["media_source"] = Settings.MediaSource;
        if (!string.IsNullOrEmpty(Settings.Campaign)) table["campaign"] = Settings.Campaign;
        return JsonSerializer.Serialize(table);
    }

    private void Record(string call, params (string Key, string Value)[] fields)
    {
        lock (Calls) Calls.Add(fields.Length == 0 ? call : call + ": " + string.Join(", ", fields.Select(f => f.Key + "=" + f.Value)));
        record?.Append(call, writer =>
        {
            foreach (var (key, value) in fields) writer.WriteString(key, value);
        });
    }
}
