namespace Tessaly.Tests.Diagnostics;

public sealed class ExceptionsTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Before_initialization_errors_are_only_logged()
    {
        Exceptions.Throw(new InvalidOperationException("early"));

        Assert.Equal(["Exception has not been thrown! early"], scope.Errors);
    }

    [Fact]
    public void Without_a_diagnostics_node_errors_are_thrown()
    {
        Exceptions.Initialize(null);

        Assert.Throws<InvalidOperationException>(() => Exceptions.Throw(new InvalidOperationException("x")));
    }

    [Fact]
    public void The_live_switch_follows_the_node_and_reports_what_was_not_thrown()
    {
        var node = Json.GetPropertyTreeFromJson("""{"throwExceptions":"False"}""");
        Exception? reported = null;
        Exceptions.WouldThrow += e => reported = e;
        Exceptions.Initialize(node);

        var error = new InvalidOperationException("quiet");
        Exceptions.Throw(error);
        Assert.Same(error, reported);

        node.GetProperty("throwExceptions")!.Value = "TRUE";
        Assert.Throws<InvalidOperationException>(() => Exceptions.Throw(new InvalidOperationException("loud")));

        Exceptions.Deinitialize();
        node.GetProperty("throwExceptions")!.Value = "false";
        Assert.True(Exceptions.ThrowsExceptions);
    }
}
