/*
 * Checks the life of the receiver objects that NativeProxyUtility creates for messages from native
 * code: lookup by name and type, removal, the order of building, the shared parent and delivery
 * across threads. Receiver records what happens to it, and Helper serves as an extra component to
 * be added beside it.
 */
using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Tessaly.Tests.Plugins;

public sealed class Receiver : Component
{
    public List<string> Messages { get; } = new();

    /// <summary>
    /// Turns true when OnCreate runs, so an initializer that still reads false has run before
    /// creation.
    /// </summary>
    public bool CreatedBeforeInitializer { get; private set; }

    protected override void OnCreate() => CreatedBeforeInitializer = true;

    /// <summary>
    /// Reached by its name as text through NativeBridge.SendMessage, so renaming it means changing
    /// the string in the test too.
    /// </summary>
    public void OnPopupClosed(string result) => Messages.Add(result);
}

public sealed class Helper : Component;

public sealed class NativeProxyUtilityTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_same_name_and_type_give_the_same_receiver_until_it_is_removed()
    {
        var first = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("core_default_pp_tos_view");

        Assert.Same(first, NativeProxyUtility.GetOrAddNativeProxy<Receiver>("core_default_pp_tos_view"));
        Assert.Same(first, NativeProxyUtility.GetNativeProxy<Receiver>("core_default_pp_tos_view"));
        Assert.True(NativeProxyUtility.RemoveNativeProxy<Receiver>("core_default_pp_tos_view"));
        // Nothing is left under that name, and a repeated removal reports false instead of
        // throwing.
        Assert.False(NativeProxyUtility.RemoveNativeProxy<Receiver>("core_default_pp_tos_view"));

        var second = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("core_default_pp_tos_view");
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void A_receiver_is_built_inactive_under_the_persistent_parent_and_activated_after_its_initializer()
    {
        var steps = new List<string>();

        var receiver = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("core_CrossPromo_banners",
            (component, all) => steps.Add($"init created={component.CreatedBeforeInitializer} parts={all.Length}"), typeof(Helper));

        // The two parts are the receiver itself and the Helper asked for as an extra type.
        // created=False shows that the object was still inactive, since OnCreate had not run.
        Assert.Equal(["init created=False parts=2"], steps);
        Assert.True(receiver.CreatedBeforeInitializer);
        Assert.True(receiver.GameObject.ActiveInHierarchy);
        var parent = receiver.Transform.Parent!.GameObject;
        Assert.Equal(NativeProxyUtility.NativeProxyParentName, parent.Name);
        // Objects in this scene survive scene loads, so a receiver stays reachable for native
        // code.
        Assert.Equal("DontDestroyOnLoad", parent.Scene!.Name);
        Assert.NotNull(receiver.GetComponent<Helper>());
    }

    [Fact]
    public void A_destroyed_parent_is_made_again()
    {
        var first = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("a");
        // Destroying the parent takes the receiver with it, while the utility still holds its
        // static reference to the parent. The next request must notice that the object is dead and
        // not attach to it.
        EngineObject.DestroyImmediate(first.Transform.Parent!.GameObject);

        var second = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("a");

        Assert.True(second.Transform.Parent!.GameObject.IsAlive);
    }

    [Fact]
    public void A_native_message_from_another_thread_reaches_the_receiver_on_the_main_thread()
    {
        var receiver = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("core_default_pp_tos_view");
        NativeBridge.MainThreadDispatcher = ThreadUtility.ExecuteOnMainThread;

        var worker = new Thread(() => NativeBridge.SendMessage("core_default_pp_tos_view", "OnPopupClosed", "accepted"));
        worker.Start();
        worker.Join();
        // The worker has finished, so the message has been sent; it is missing here because the
        // dispatcher only queued it for the main thread.
        Assert.Empty(receiver.Messages);

        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal(["accepted"], receiver.Messages);
    }
}
