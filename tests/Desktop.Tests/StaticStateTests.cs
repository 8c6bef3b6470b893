/*
 * Compares the names of the mutable static fields found in the desktop assembly with a one-entry
 * list.
 */
using Stackfort.Engine.Testing;

namespace Stackfort.Desktop.Tests;

public sealed class StaticStateTests
{
    [Fact]
    public void The_desktop_holds_no_assignable_static_but_the_interrupt_of_its_own_process()
    {
        Assert.Equal(["GameHost.interrupted"], StaticFields.MutableIn(typeof(GameHost).Assembly));
    }
}
