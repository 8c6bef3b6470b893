/*
 * Checks two small scene components on a bare test host: the grid where logs are thrown down, and
 * the arrow strip whose texture scrolls. Both are built by hand from empty objects, set up before
 * the first frame and then observed as time runs. The grid must exist before ThrowPos is asked for
 * places, so the test waits for it first.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Transfer;

/// <summary>The log drop grid lays out its cells half a second after its start and books them one log at a time.</summary>
public sealed class LogThrowAreaTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private static CollectableObject Log() => new GameObject("log").AddComponent<CollectableObject>();

    [Fact]
    public void The_grid_lies_right_and_back_from_its_first_point_and_fills_cell_by_cell_until_full()
    {
        var go = new GameObject("pile");
        var pile = go.AddComponent<LogThrowArea>();
        var first = new GameObject("first");
        first.Transform.Position = new Vector3(5f, 0.2f, 5f);
        pile.FirstCollectPoint = first.Transform;
        pile.XAmount = 2;
        pile.ZAmount = 3;
        // The two waits straddle the half second: nothing at 0.4 s, all cells at 0.6 s.
        host.RunSeconds(0.4f);
        Assert.Empty(pile.LogThrowGrid);
        host.RunSeconds(0.2f);
        // The depth index runs fastest: three cells going down in z, then one step up in x.
        Assert.Equal(
            [new(5f, 0.2f, 5f), new(5f, 0.2f, 4f), new(5f, 0.2f, 3f), new(6f, 0.2f, 5f), new(6f, 0.2f, 4f), new(6f, 0.2f, 3f)],
            pile.LogThrowGrid.Select(c => c.StorePos));

        var logs = Enumerable.Range(0, 6).Select(_ => Log()).ToList();
        Assert.Equal(new Vector3(5f, 0.2f, 5f), pile.ThrowPos(logs[0]));
        Assert.Equal(new Vector3(5f, 0.2f, 4f), pile.ThrowPos(logs[1]));
        Assert.False(pile.IsStoreFull);
        foreach (var log in logs.Skip(2)) pile.ThrowPos(log);
        Assert.True(pile.IsStoreFull);
        // A full grid answers with the zero vector and books nothing, so the last cell still holds
        // the sixth log.
        Assert.Equal(Vector3.Zero, pile.ThrowPos(Log()));
        Assert.Same(logs[5], pile.LogThrowGrid[^1].StoredLog);
    }

    [Fact]
    public void The_arrows_scroll_backwards_along_v_and_wrap_keeping_their_sign()
    {
        var material = new Material(Color.White);
        var strip = new GameObject("arrows");
        strip.AddComponent<ShapeRenderer>().Material = material;
        var arrows = strip.AddComponent<ArrowAnimControl>();
        arrows.Speed = 0.5f;
        host.RunSeconds(1f);
        var v = arrows.material!.TextureOffset.Y;
        // The strip scrolls a material of its own, so others drawn with the shared one do not move
        // along.
        Assert.NotSame(material, arrows.material);
        Assert.Equal(0f, material.TextureOffset.Y);
        // One second at speed 0.5 gives an offset of -0.5.
        Assert.InRange(v, -0.52f, -0.48f);
        host.RunSeconds(1.5f);
        // 1.25 scrolled in all: the remainder keeps the negative sign.
        Assert.InRange(arrows.material.TextureOffset.Y, -0.27f, -0.23f);
    }
}
