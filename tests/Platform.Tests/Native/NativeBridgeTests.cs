/*
 * Checks how NativeBridge finds classes, passes arguments, converts answers, calls listeners and
 * delivers engine messages, using scripted classes and objects in place of native ones. A test
 * registers a scripted class, reaches it through FindClass, and then inspects either the answer or
 * the calls that the script recorded. The bridge and the engine log are static, so the constructor
 * and Dispose both reset them around each test. Log messages are collected in a list for the test
 * that expects warnings.
 */
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.Tests.Native;

public sealed class NativeBridgeTests : IDisposable
{
    private const string AnalyticsClass = "com.wendrick.sdk.firebase.core.Analytics";
    private readonly TestHost host = new();
    private readonly List<(string Message, LogKind Kind)> log = new();

    public NativeBridgeTests()
    {
        // Registrations and log handlers are static and would otherwise carry over from an earlier
        // test, so the state is reset on the way in as well as in Dispose.
        NativeBridge.Reset();
        EngineLog.Reset();
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += (m, _, k) => log.Add((m, k));
    }

    public void Dispose()
    {
        NativeBridge.Reset();
        EngineLog.Reset();
        host.Dispose();
    }

    [Fact]
    public void A_registered_class_is_found_by_its_name_and_an_unknown_one_is_not()
    {
        NativeBridge.RegisterClass(new ScriptedNativeClass(AnalyticsClass));

        Assert.Equal(AnalyticsClass, NativeBridge.FindClass(AnalyticsClass).ClassName);
        Assert.False(NativeBridge.TryFindClass("com.wendrick.sdk.firebase.FCrashlytics", out _));
        var error = Assert.Throws<NativeClassNotFoundException>(() => NativeBridge.FindClass("com.wendrick.sdk.firebase.FCrashlytics"));
        Assert.Equal("com.wendrick.sdk.firebase.FCrashlytics", error.ClassName);
        Assert.True(NativeBridge.UnregisterClass(AnalyticsClass));
        Assert.False(NativeBridge.IsRegistered(AnalyticsClass));
    }

    [Fact]
    public void Static_calls_reach_the_stand_in_by_method_name_with_their_arguments()
    {
        // "count" answers a long while the test asks for an int, so the bridge has to convert
        // between number types: 3L arrives as 3. "logEvent" has no answer and is only recorded.
        var analytics = new ScriptedNativeClass(AnalyticsClass).OnStatic("logEvent").OnStatic("isReady", _ => true).OnStatic("count", _ => 3L);
        NativeBridge.RegisterClass(analytics);
        var native = NativeBridge.FindClass(AnalyticsClass);

        native.CallStatic("logEvent", "level_start", 3, 2.5f, true);

        // Fails unless exactly one call was recorded. The arguments are then compared in order and
        // with their types, so 3 stays an int and 2.5f a float.
        var call = Assert.Single(analytics.CallsOf("logEvent"));
        Assert.Equal(["level_start", 3, 2.5f, true], call.Args);
        Assert.True(native.CallStatic<bool>("isReady"));
        Assert.Equal(3, native.CallStatic<int>("count"));
        Assert.Throws<NativeMethodNotFoundException>(() => native.CallStatic("unknownMethod"));
    }

    /// <summary>
    /// A collection, a plain object, a date and a decimal, none of which the bridge accepts as an
    /// argument.
    /// </summary>
    public static TheoryData<object> UnsupportedArguments => new() { new List<int>(), new object(), DateTime.Now, 1.5m };

    [Theory]
    [MemberData(nameof(UnsupportedArguments))]
    public void Arguments_native_code_cannot_receive_are_refused_before_the_call(object argument)
    {
        var analytics = new ScriptedNativeClass(AnalyticsClass).OnStatic("logEvent");
        NativeBridge.RegisterClass(analytics);

        // The first argument is acceptable, so the refusal must come from the second. The empty
        // call list below shows that the scripted method was never reached, and the message has to
        // name class and method so that the caller can be found.
        var error = Assert.Throws<ArgumentException>(() => NativeBridge.FindClass(AnalyticsClass).CallStatic("logEvent", "x", argument));

        Assert.Contains($"{AnalyticsClass}.logEvent", error.Message);
        Assert.Empty(analytics.Calls);
    }

    [Fact]
    public void Objects_are_created_called_and_read_by_name_and_refuse_calls_once_released()
    {
        // The script forms a chain: getInstance gives remote, getRemoteConfigs gives list, and get
        // with index 0 gives entry; another index gives null. Each step comes back as a
        // NativeObject on which the next call is made.
        var entry = new ScriptedNativeObject("Entry").SetField("key", "IS_HARDER").SetField("value", "1");
        var list = new ScriptedNativeObject("java.util.List").On("size", _ => 1).On("get", a => (int)a[0]! == 0 ? entry : null);
        var remote = new ScriptedNativeObject("NativeFirebaseRemoteConfig").On("getRemoteConfigs", _ => list);
        NativeBridge.RegisterClass(new ScriptedNativeClass("com.wendrick.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig")
            .OnStatic("getInstance", _ => remote));

        var instance = NativeBridge.FindClass("com.wendrick.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig").CallStatic<NativeObject>("getInstance")!;
        var configs = instance.Call<NativeObject>("getRemoteConfigs")!;
        var first = configs.Call<NativeObject>("get", 0)!;

        Assert.Equal(1, configs.Call<int>("size"));
        Assert.Equal(("IS_HARDER", "1"), (first.Get<string>("key"), first.Get<string>("value")));
        // A missing field is reported with the same exception type as a missing method.
        Assert.Throws<NativeMethodNotFoundException>(() => first.Get<string>("missing"));
        // After release the wrapper itself refuses the call, even though the script behind it
        // still has an answer for "size".
        configs.Dispose();
        Assert.True(configs.IsReleased);
        Assert.Throws<ObjectDisposedException>(() => configs.Call("size"));
    }

    [Fact]
    public void A_stand_in_answer_of_the_wrong_kind_is_a_native_error()
    {
        NativeBridge.RegisterClass(new ScriptedNativeClass("C").OnStatic("name", _ => "text"));

        // Text cannot become an int, and callers see that as a NativeException rather than as a
        // cast error.
        Assert.Throws<NativeException>(() => NativeBridge.FindClass("C").CallStatic<int>("name"));
    }

    /// <summary>
    /// Its methods are looked up by name through Invoke, so renaming one breaks the test without a
    /// compile error. Each records the thread it ran on, under a lock because the calls come from a
    /// worker.
    /// </summary>
    private sealed class RemoteListener() : NativeProxy("com.wendrick.sdk.firebaseremoteconfig.EngineProxyListener")
    {
        public List<(string Call, int Thread)> Calls { get; } = new();

        public void OnFetchSucceeded()
        {
            lock (Calls) Calls.Add(("fetched", Environment.CurrentManagedThreadId));
        }

        public void AppInstanceIdReceived(string id)
        {
            lock (Calls) Calls.Add(("id " + id, Environment.CurrentManagedThreadId));
        }

        /// <summary>
        /// Takes a double while the test passes the int 1, so Invoke has to widen the argument; the
        /// recorded text is then "progress 1".
        /// </summary>
        public void OnProgress(double fraction)
        {
            lock (Calls) Calls.Add(($"progress {fraction}", Environment.CurrentManagedThreadId));
        }
    }

    [Fact]
    public void Listener_methods_are_called_by_name_on_the_native_sides_thread()
    {
        var listener = new RemoteListener();
        var nativeThread = 0;

        var worker = new Thread(() =>
        {
            // Written on the worker and read only after Join, which makes the value visible to the
            // test thread.
            nativeThread = Environment.CurrentManagedThreadId;
            listener.Invoke("OnFetchSucceeded");
            listener.Invoke("AppInstanceIdReceived", "abc");
            listener.Invoke("OnProgress", 1);
        });
        worker.Start();
        worker.Join();

        Assert.Equal([("fetched", nativeThread), ("id abc", nativeThread), ("progress 1", nativeThread)], listener.Calls);
        Assert.Throws<NativeMethodNotFoundException>(() => listener.Invoke("OnFetchFailed"));
        // The name exists but takes no argument, so a wrong argument count is treated like an
        // unknown method.
        Assert.Throws<NativeMethodNotFoundException>(() => listener.Invoke("OnFetchSucceeded", "unexpected"));
    }

    /// <summary>
    /// Covers two shapes of receiver: a public method that takes the text and a private one without
    /// parameters. Both must be reachable by name.
    /// </summary>
    private sealed class PopupReceiver : Component
    {
        public List<(string? Text, int Thread)> Received { get; } = new();

        public void OnPrivacyResult(string result) => Received.Add((result, Environment.CurrentManagedThreadId));

        private void OnClosed() => Received.Add(("closed", Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void Engine_messages_go_through_the_dispatcher_to_the_named_objects_components()
    {
        var receiver = new GameObject("core_default_pp_tos_view").AddComponent<PopupReceiver>();
        var queued = new List<Action>();
        // Replaces the dispatcher with a list that only stores the actions, which lets the test
        // choose when and on which thread they run.
        NativeBridge.MainThreadDispatcher = queued.Add;
        var main = Environment.CurrentManagedThreadId;

        var worker = new Thread(() =>
        {
            NativeBridge.SendMessage("core_default_pp_tos_view", "OnPrivacyResult", "granted");
            NativeBridge.SendMessage("core_default_pp_tos_view", "OnClosed", "");
        });
        worker.Start();
        worker.Join();
        // The worker has finished, yet nothing has arrived: SendMessage only queued the
        // deliveries.
        Assert.Empty(receiver.Received);

        // Running the queue here puts both deliveries on the test's thread, in the order in which
        // they were sent.
        queued.ForEach(a => a());

        Assert.Equal([("granted", main), ("closed", main)], receiver.Received);
    }

    [Fact]
    public void A_message_without_receiver_is_reported_and_dropped()
    {
        // The object exists and has a component, so the two messages below fail for different
        // reasons: no object of that name, and no method of that name. Neither may throw.
        new GameObject("other").AddComponent<PopupReceiver>();

        NativeBridge.SendMessage("missing_object", "OnPrivacyResult", "x");
        NativeBridge.SendMessage("other", "NoSuchMethod", "x");

        Assert.Equal(2, log.Count(l => l.Kind == LogKind.Warning));
    }
}
