using Stackfort.Platform.Native;

namespace Tessaly.Tests;

/// <summary>The advertisements library, answering when the test says, on the thread the test chooses.</summary>
public sealed class FakeAdvertisements
{
    public const string Identifier = "38400000-8cf0-11bd-b23e-10b96e40000d";

    private NativeProxy? listener;

    public FakeAdvertisements()
    {
        Instance = new ScriptedNativeObject("com.tessaly.advertisements.NativeAdvertisements")
            .On("setEngineProxyListener", a => listener = (NativeProxy?)a[0])
            .On("determineAdvertisingInfo", _ =>
            {
                Requests++;
                if (AnswerAtOnce is { } limit) Answer(limit);
                return null;
            });
        Class = new ScriptedNativeClass("com.tessaly.advertisements.NativeAdvertisements").OnStatic("getInstance", _ => Instance);
        NativeBridge.RegisterClass(Class);
    }

    public ScriptedNativeClass Class { get; }

    public ScriptedNativeObject Instance { get; }

    public int Requests { get; private set; }

    /// <summary>When set, every request is answered inside the call with this limit-tracking flag.</summary>
    public bool? AnswerAtOnce { get; set; }

    public void Answer(bool limitTracking) =>
        listener!.Invoke("onAdvertisingIdentifierStatusReceived", Identifier, string.Empty, limitTracking);

    public Task AnswerFromWorker(bool limitTracking) => Task.Run(() => Answer(limitTracking));
}
