using System.Runtime.ExceptionServices;

namespace Stackfort.Desktop;

/// <summary>
/// Start work run on a thread of its own while the main thread opens the window and the saved preferences; its
/// result is taken before the first scene needs it. A failure is thrown again where the result is taken.
/// </summary>
internal sealed class StartAside<T>
{
    private readonly Thread thread;
    private T? result;
    private ExceptionDispatchInfo? failure;

    private StartAside(Func<T> work)
    {
        thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        { Name = "start aside", IsBackground = true };
    }

    public static StartAside<T> Begin(Func<T> work)
    {
        var aside = new StartAside<T>(work);
        aside.thread.Start();
        return aside;
    }

    /// <summary>Waits for the work; its result, or its exception thrown here.</summary>
    public T Take()
    {
        thread.Join();
        failure?.Throw();
        return result!;
    }
}
