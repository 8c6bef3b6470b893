/*
 * Tests the lookup of the advertising identifier against a scripted native object. The constructor
 * registers that object under the class name the Android provider asks for and collects the
 * listener handed over with each request. The script never answers by itself: a test answers by
 * invoking a collected listener, or leaves it silent to reach the time-out. The shared rule is
 * that callers waiting at the same time get one native request, and that a finished request,
 * however it ended, makes room for a new one.
 */
using Stackfort.Platform.Native;
using Tessaly;
using Tessaly.Advertisements;

namespace Wendrick.Vexlite.Tests.Providers;

public sealed class AdvertisementsServiceTests : IDisposable
{
    private readonly AdsHarness ads = new();
    private readonly ScriptedNativeObject instance;
    /// <summary>
    /// In order of request, so listeners[0] answers the first lookup and listeners[1] the second.
    /// </summary>
    private readonly List<NativeProxy> listeners = new();

    public AdvertisementsServiceTests()
    {
        instance = new ScriptedNativeObject(AndroidAdvertisingIdentifierStatusProvider.NativeClassName)
            .On("setEngineProxyListener", a =>
            {
                listeners.Add((NativeProxy)a[0]!);
                return null;
            })
            .On("determineAdvertisingInfo");
        NativeBridge.RegisterClass(new ScriptedNativeClass(AndroidAdvertisingIdentifierStatusProvider.NativeClassName).OnStatic("getInstance", _ => instance));
    }

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// Counts native lookups, not calls to the service; the difference between the two is what the
    /// sharing tests measure.
    /// </summary>
    private int Requests => instance.CallsOf("determineAdvertisingInfo").Count;

    [Fact]
    public async Task Callers_before_the_answer_share_one_native_request_and_a_later_call_asks_again()
    {
        var service = new AdvertisementsService();
        var first = service.GetAdvertisingIdentifierStatusAsync();
        var second = service.GetAdvertisingIdentifierStatusAsync();
        Assert.Equal(1, Requests);

        // Answers from another thread, as a native callback would, while the test awaits the
        // result.
        await Tessaly.Tests.MainThreadDriver.OnNativeThread(() => listeners[0].Invoke("onAdvertisingIdentifierStatusReceived", "id-1", "", false));
        var a = await first;
        // Both callers get the same object, not two equal ones.
        Assert.Same(a, await second);
        Assert.Equal("id-1", a!.AdvertisingIdentifier);
        Assert.True(a.IsSupported);

        // The result is discarded because nothing answers this request; its reaching the native
        // side is enough.
        _ = service.GetAdvertisingIdentifierStatusAsync();
        Assert.Equal(2, Requests);
    }

    [Fact]
    public async Task A_native_error_is_a_supported_status_with_the_message()
    {
        var service = new AdvertisementsService();
        var status = service.GetAdvertisingIdentifierStatusAsync();
        listeners[0].Invoke("onAdvertisingIdentifierStatusReceived", "", "lookup failed", true);
        var answer = (await status)!;
        // An error leaves IsSupported true, so callers have to look at ErrorMessage to recognise a
        // failed lookup.
        Assert.Equal((true, "", "lookup failed"), (answer.IsSupported, answer.AdvertisingIdentifier, answer.ErrorMessage));
    }

    [Fact]
    public async Task A_caller_resumed_by_the_answer_that_asks_again_starts_a_new_request()
    {
        var service = new AdvertisementsService();
        // ExecuteSynchronously lets the second call run inside the completion of the first. The
        // service must therefore forget its pending request before completing it; otherwise this
        // call would receive the old answer and no second lookup would go out.
        var again = service.GetAdvertisingIdentifierStatusAsync().ContinueWith(_ => service.GetAdvertisingIdentifierStatusAsync(),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Unwrap();
        listeners[0].Invoke("onAdvertisingIdentifierStatusReceived", "id-1", "", false);
        // Gives the continuation time to run if it was moved to another thread; listeners[1] does
        // not exist before that.
        await Task.Delay(50);
        Assert.Equal(2, Requests);
        listeners[1].Invoke("onAdvertisingIdentifierStatusReceived", "id-2", "", false);
        Assert.Equal("id-2", (await again)!.AdvertisingIdentifier);
    }

    [Fact]
    public void A_fresh_process_waits_the_full_answer_time_for_the_platform()
    {
        // A second copy of the assembly starts its statics as a new process does, before any reset set them.
        var context = new System.Runtime.Loader.AssemblyLoadContext("fresh", isCollectible: true);
        try
        {
            var copy = context.LoadFromAssemblyPath(typeof(AdvertisingIdentifierStatusProvider).Assembly.Location);
            // The copy's type differs from the one compiled against, so the property has to be
            // read by name through reflection.
            var type = copy.GetType(typeof(AdvertisingIdentifierStatusProvider).FullName!)!;
            var timeout = (TimeSpan)type.GetProperty(nameof(AdvertisingIdentifierStatusProvider.AnswerTimeout))!.GetValue(null)!;
            Assert.Equal(TimeSpan.FromSeconds(10), timeout);
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public async Task A_request_whose_answer_went_to_another_listener_is_still_answered()
    {
        // Shortened so that the time-out itself supplies the answer, since no listener is invoked
        // in this test.
        AdvertisingIdentifierStatusProvider.AnswerTimeout = TimeSpan.FromMilliseconds(100);
        var service = new AdvertisementsService();
        var status = service.GetAdvertisingIdentifierStatusAsync();
        // The consent service sets its own listener before the lookup ends; the answer goes there.
        var answer = await status.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(answer!.IsSupported);
        Assert.NotEmpty(answer.ErrorMessage);
        _ = service.GetAdvertisingIdentifierStatusAsync();
        // The time-out also released the pending request; without that, later callers would keep
        // getting the stale result.
        Assert.Equal(2, Requests);
    }

    [Fact]
    public async Task Without_a_native_class_every_call_is_answered_with_an_error_status()
    {
        // Undoes the constructor's registration, so the provider finds no class to ask.
        NativeBridge.UnregisterClass(AndroidAdvertisingIdentifierStatusProvider.NativeClassName);
        var service = new AdvertisementsService();
        // The limit turns a call that is never answered into a failed test instead of a hang.
        var answer = await service.GetAdvertisingIdentifierStatusAsync().WaitAsync(TimeSpan.FromSeconds(5));
        Assert.NotEmpty(answer!.ErrorMessage);
    }
}
