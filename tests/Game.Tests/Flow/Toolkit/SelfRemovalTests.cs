/*
 * Checks that the object still lives 2.8 s after its start frame and is gone by 3.1 s, which
 * brackets its 3 s lifetime at 0.1 s per frame.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Toolkit;

public sealed class SelfRemovalTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void DestroyMyself_is_gone_3_s_after_its_start()
    {
        var go = new GameObject("fx");
        go.AddComponent<DestroyMyself>();
        host.RunFrame(); // start step
        host.RunSeconds(2.8f);
        Assert.True(go.IsAlive);
        host.RunSeconds(0.3f);
        Assert.False(go.IsAlive);
    }
}
