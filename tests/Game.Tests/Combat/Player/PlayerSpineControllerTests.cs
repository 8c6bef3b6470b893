/*
 * Checks how the spine follows a target, on a bare body and spine without a running game. Rig puts
 * both at the origin facing +Z, so a target's yaw is simply Atan2(x, z). One test lets frames pass
 * and reads the spine's yaw midway and at the end; the other gives a target too far aside and
 * expects it to be let go.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Player;

/// <summary>The spine turning toward a combat target after animation.</summary>
public sealed class PlayerSpineControllerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private static (PlayerSpineController Spine, Transform Target) Rig(Vector3 targetAt)
    {
        var body = new GameObject("Player");
        var spine = new GameObject("Spine");
        spine.Transform.SetParent(body.Transform, worldPositionStays: false);
        var controller = body.AddComponent<PlayerSpineController>();
        controller.spine = spine.Transform;
        var target = new GameObject("Zombie").Transform;
        target.Position = targetAt;
        controller.SetTarget(target);
        return (controller, target);
    }

    [Fact]
    public void A_target_in_front_is_blended_toward_and_then_faced()
    {
        var (c, _) = Rig(new Vector3(3f, 0f, 3f)); // 45 degrees to the right
        host.RunFrames(2);
        var partway = c.spine!.Forward;
        // Two frames must have turned the spine, but not all the way: a snap to 45 degrees fails
        // here.
        Assert.InRange(MathF.Atan2(partway.X, partway.Z) * Mathf.Rad2Deg, 0.1f, 44f);
        host.RunSeconds(1f);
        var full = Vector3.Normalize(c.spine.Forward);
        Assert.Equal(45f, MathF.Atan2(full.X, full.Z) * Mathf.Rad2Deg, 0);
    }

    /// <summary>
    /// With a limit of 60 degrees, Atan2(5, 1) is 78.7 and the one behind is 180.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]   // about 79 degrees to the right
    [InlineData(-5f, 1f)]  // and to the left
    [InlineData(0f, -3f)]  // behind
    public void A_target_more_than_60_degrees_aside_is_dropped_and_the_spine_keeps_its_pose(float x, float z)
    {
        var (c, _) = Rig(new Vector3(x, 0f, z));
        var before = c.spine!.Rotation;
        host.RunFrame();
        Assert.Null(c.target);
        Assert.Equal(before, c.spine.Rotation);
    }
}
