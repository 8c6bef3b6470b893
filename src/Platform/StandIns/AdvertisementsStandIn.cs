using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// The advertisements library on the desktop: an advertising identifier made once per install and kept in
/// the data folder, and the limit-tracking flag from the settings. A lookup answers the listener that was
/// set when it started, on a worker thread after a short delay. While tracking is limited the identifier
/// reads as zeros, as on a device. The identifier is never logged in the clear.
/// </summary>
public sealed class AdvertisementsStandIn : NativeClassStandIn
{
    public const string Name = "com.tessaly.advertisements.NativeAdvertisements";
    public const string IdentifierFileName = "advertising_id.txt";
    public const string LimitedIdentifier = "00000000-0000-0000-0000-000000000000";

    private readonly DesktopNativeSettings settings;
    private readonly NativeAnswerScheduler answers;
    private readonly Lazy<string> identifier;
    private readonly AdvertisementsInstance instance;

    public AdvertisementsStandIn(string dataDir, DesktopNativeSettings settings, NativeAnswerScheduler answers) : base(Name)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.answers = answers ?? throw new ArgumentNullException(nameof(answers));
        identifier = new Lazy<string>(() => PersistentIdentifier.LoadOrCreate(Path.Combine(dataDir, IdentifierFileName),
            static () => Guid.NewGuid().ToString("D"), static s => Guid.TryParseExact(s, "D", out _)));
        instance = new AdvertisementsInstance(this);
    }

    /// <summary>The install's identifier, whether or not tracking is limited.</summary>
    public string AdvertisingIdentifier => identifier.Value;

    public override object? CallStatic(string method, object?[] args) =>
        method == "getInstance" && args.Length == 0 ? instance : base.CallStatic(method, args);

    private void DetermineAdvertisingInfo(NativeProxy? listener)
    {
        if (listener is null)
        {
            EngineLog.Warning($"{Name}.determineAdvertisingInfo: no listener was set, so the answer has nowhere to go.");
            return;
        }
        answers.Answer(() =>
        {
            var limited = settings.LimitAdTracking;
            var id = limited ? LimitedIdentifier : AdvertisingIdentifier;
            EngineLog.Info($"[NativeAdvertisements] advertising info: identifier {AdvertisingIdentifierMask.Mask(id)}, limit tracking {limited}");
            listener.Invoke("onAdvertisingIdentifierStatusReceived", id, string.Empty, limited);
        });
    }

    /// <summary>The library's single instance; each request sets its listener anew.</summary>
    private sealed class AdvertisementsInstance : NativeObject
    {
        private readonly AdvertisementsStandIn owner;
        private volatile NativeProxy? listener;

        public AdvertisementsInstance(AdvertisementsStandIn owner) : base(Name) => this.owner = owner;

        protected override object? Invoke(string method, object?[] args)
        {
            switch (method, args.Length)
            {
                case ("setEngineProxyListener", 1) when args[0] is null or NativeProxy:
                    listener = args[0] as NativeProxy;
                    return null;
                case ("determineAdvertisingInfo", 0):
                    owner.DetermineAdvertisingInfo(listener);
                    return null;
                default:
                    return base.Invoke(method, args);
            }
        }
    }
}
