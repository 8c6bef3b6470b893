using System.Diagnostics;
using System.Threading.Channels;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.Tests.StandIns;

/// <summary>Records every call the native side makes on it, with its thread and when it came.</summary>
public abstract class RecordingListener(string interfaceName) : NativeProxy(interfaceName)
{
    private readonly Channel<Heard> heard = Channel.CreateUnbounded<Heard>();
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>Restarts the clock that <see cref="Heard.After"/> counts from.</summary>
    public void StartClock() => clock.Restart();

    public async Task<Heard> Next() => await heard.Reader.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10));

    public bool HasMore => heard.Reader.Count > 0;

    protected void Record(string method, params object?[] args) =>
        heard.Writer.TryWrite(new Heard(method, args, Thread.CurrentThread.IsThreadPoolThread, clock.Elapsed));
}
