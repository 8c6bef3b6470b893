using System.Runtime.CompilerServices;

namespace Tessaly;

/// <summary>
/// The main-thread queue and worker threads. Appends from any thread take no lock (compare-and-swap onto a
/// linked list); the drain takes the whole list in one atomic exchange and runs it in the order queued.
/// </summary>
public static class ThreadUtility
{
    private sealed class Node
    {
        public Action? Callback;
        public SendOrPostCallback? Posted;
        public object? State;
        public Node? Next;
    }

    private static Node? awaitingCallbacks;
    private static volatile bool wasDispatched;
    private static int mainThreadId;

    public static int MainThreadId => Volatile.Read(ref mainThreadId);

    /// <summary>Records the calling thread as the main thread; the engine runs it once after the first scene has loaded.</summary>
    public static void SetMainThreadId() => Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);

    public static bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref mainThreadId);

    /// <summary>Whether anything waits in the queue.</summary>
    public static bool HasAwaitingCallbacks => Volatile.Read(ref awaitingCallbacks) is not null;

    /// <summary>Runs <paramref name="callback"/> at once on the main thread, or queues it for the next drain from any other.</summary>
    public static void ExecuteOnMainThread(Action? callback)
    {
        if (callback is null) return;
        if (IsMainThread)
        {
            if (!wasDispatched)
                Log.Warning("The main-thread queue has never been drained: nothing calls ThreadUtility.InvokeAwaitingCallbacks. Install the frame host service.");
            callback();
            return;
        }
        Append(new Node { Callback = callback });
    }

    /// <summary>Queues for the next drain even on the main thread (a posted continuation must not run inline).</summary>
    internal static void Post(SendOrPostCallback callback, object? state) => Append(new Node { Posted = callback, State = state });

    /// <summary>Drains the queue on the calling thread. A callback that throws is logged; the ones after it still run.</summary>
    public static void InvokeAwaitingCallbacks()
    {
        wasDispatched = true;
        var taken = Interlocked.Exchange(ref awaitingCallbacks, null);
        if (taken is null) return;

        // The list is newest first; reverse it into the order queued.
        Node? ordered = null;
        while (taken is not null)
        {
            var next = taken.Next;
            taken.Next = ordered;
            ordered = taken;
            taken = next;
        }

        for (var node = ordered; node is not null; node = node.Next)
        {
            try
            {
                if (node.Callback is not null) node.Callback();
                else node.Posted?.Invoke(node.State);
            }
            catch (Exception e)
            {
                Log.Error("Exception in a main-thread callback:\n" + e);
            }
        }
    }

    /// <summary>Starts a new thread named after the target's method; its outcome is logged, then <paramref name="callback"/> runs on it.</summary>
    public static Thread RunMethodInThread(Action? targetMethod, Action? callback = null)
    {
        var name = targetMethod?.Method.Name ?? "null";
        var thread = new Thread(() => RunTarget(targetMethod, callback, name)) { Name = name, IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>As <see cref="RunMethodInThread"/> for a target returning a task, which is awaited.</summary>
    public static Thread RunMethodInThreadAsync(Func<Task>? targetMethod, Action? callback = null)
    {
        var name = targetMethod?.Method.Name ?? "null";
        var thread = new Thread(() => _ = RunTargetAsync(targetMethod, callback, name)) { Name = name, IsBackground = true };
        thread.Start();
        return thread;
    }

    private static void RunTarget(Action? target, Action? callback, string name)
    {
        if (target is null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }
        Log.InfoFormat("[Thread / {0}] Started", name);
        string outcome;
        try
        {
            target();
            outcome = "Success";
        }
        catch (Exception e)
        {
            outcome = Describe(e, name);
        }
        Finish(callback, name, outcome);
    }

    private static async Task RunTargetAsync(Func<Task>? target, Action? callback, string name)
    {
        if (target is null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }
        Log.InfoFormat("[Thread / {0}] Started", name);
        string outcome;
        try
        {
            await (target() ?? Task.CompletedTask).ConfigureAwait(false);
            outcome = "Success";
        }
        catch (OperationCanceledException)
        {
            outcome = "Async task cancelled.";
        }
        catch (Exception e)
        {
            outcome = Describe(e, name);
        }
        Finish(callback, name, outcome);
    }

    // The runtime has no thread abort; an interrupted thread is what an aborted one was.
    private static string Describe(Exception e, string name)
    {
        if (e is ThreadInterruptedException)
        {
            Log.Error("Thread aborted while executing " + name);
            return "Aborted";
        }
        if (e.InnerException is ThreadInterruptedException)
        {
            Log.Error("Thread aborted with nested exception while executing " + name);
            return "Aborted with nested exception";
        }
        Log.Error("Exception while executing thread:\n" + e);
        return "Unexpected error";
    }

    private static void Finish(Action? callback, string name, string outcome)
    {
        Log.InfoFormat("[Thread / {0}] Result: {1}", name, outcome);
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error("Exception in a thread's callback:\n" + e); }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Append(Node node)
    {
        var head = Volatile.Read(ref awaitingCallbacks);
        while (true)
        {
            node.Next = head;
            var seen = Interlocked.CompareExchange(ref awaitingCallbacks, node, head);
            if (ReferenceEquals(seen, head)) return;
            head = seen;
        }
    }

    internal static void ResetForTests()
    {
        Interlocked.Exchange(ref awaitingCallbacks, null);
        wasDispatched = false;
        Volatile.Write(ref mainThreadId, 0);
    }
}
