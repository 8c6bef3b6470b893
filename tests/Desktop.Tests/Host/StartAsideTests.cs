/*
 * Checks that StartAside runs work on another thread from Begin, and that Take waits for it and
 * hands over its result or its exception.
 */
namespace Stackfort.Desktop.Tests;

public sealed class StartAsideTests
{
    [Fact]
    public void Taking_waits_for_the_work_on_its_own_thread()
    {
        var main = Environment.CurrentManagedThreadId;
        using var release = new ManualResetEventSlim();
        var aside = StartAside<int>.Begin(() =>
        {
            release.Wait();
            // Keeps the work busy after the release, so Take is normally called before a result
            // exists.
            Thread.Sleep(50);
            return Environment.CurrentManagedThreadId;
        });
        release.Set();
        var worker = aside.Take();
        Assert.NotEqual(0, worker);
        Assert.NotEqual(main, worker);
    }

    [Fact]
    public void A_failure_of_the_work_is_thrown_where_it_is_taken()
    {
        var aside = StartAside<string?>.Begin(static () => throw new InvalidDataException("unreadable"));
        // Throws demands the exact type, so an AggregateException around the failure would not
        // pass.
        var thrown = Assert.Throws<InvalidDataException>(aside.Take);
        Assert.Equal("unreadable", thrown.Message);
        // The trace still leads to the work that failed.
        Assert.Contains(nameof(A_failure_of_the_work_is_thrown_where_it_is_taken), thrown.StackTrace, StringComparison.Ordinal);
    }
}
