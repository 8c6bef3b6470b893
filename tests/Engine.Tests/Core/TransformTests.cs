/*
 * Checks the rotation helpers of Mathf and the parenting, activity and sibling rules of Transform.
 * Axes are left-handed with +Z as forward, angles are in degrees, and computed poses are compared
 * within small tolerances because float rotation is not exact. The host is created first and gives
 * the game objects a runtime to live in.
 */
using System.Numerics;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last row rolls about Z, which is the forward axis itself, so forward stays where it is.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Turns => new()
    {
        // Left-handed: turning +90 about Y takes forward (+Z) to right (+X); +90 about X looks down.
        { new Vector3(0, 90, 0), Vector3.UnitX },
        { new Vector3(0, -90, 0), -Vector3.UnitX },
        { new Vector3(90, 0, 0), -Vector3.UnitY },
        { new Vector3(0, 180, 0), -Vector3.UnitZ },
        { new Vector3(0, 0, 90), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_turn_forward_the_left_handed_way(Vector3 euler, Vector3 forward) =>
        Near(forward, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(euler)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(89.9f, 10, 0)]
    public void Euler_angles_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        // Compares rotations, not angle triples: one rotation has several triples (350 and -10
        // degrees are the same turn), and close to X = 90 the Y and Z turns nearly merge.
        var back = Mathf.Euler(Mathf.ToEuler(q));
        Assert.True(Mathf.Angle(q, back) < 0.05f, $"{Mathf.ToEuler(q)}");
    }

    [Fact]
    public void Z_then_X_then_Y_is_the_application_order()
    {
        var combined = Mathf.Euler(30, 60, 45);
        // In a System.Numerics quaternion product the right factor is applied first, so this reads
        // from right to left: Z, then X, then Y.
        var stepwise = Mathf.Euler(0, 60, 0) * Mathf.Euler(30, 0, 0) * Mathf.Euler(0, 0, 45);
        Assert.True(Mathf.Angle(combined, stepwise) < 0.01f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_kept()
    {
        var q = Mathf.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Equal parts of X and Z give a turn of 45 degrees; the last argument compares to two
        // decimals.
        Assert.Equal(45f, Mathf.ToEuler(q).Y, 2);
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_or_drops_the_world_pose()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(10, 0, 2);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(10, 0, 2), child.Transform.Position);
        // The world offset from the parent is (0, 0, 2). Undoing the parent's 90 degree turn about
        // Y gives (-2, 0, 0), and dividing by its scale of 2 gives (-1, 0, 0).
        Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);

        parent.Transform.Position = new Vector3(0, 5, 0);
        // The local pose is unchanged, so the same world offset (0, 0, 2) is added to the parent's
        // new position.
        Near(new Vector3(0, 5, 2), child.Transform.Position);

        var other = new GameObject("o");
        child.Transform.SetParent(other.Transform, worldPositionStays: false);
        Near(new Vector3(-1, 0, 0), child.Transform.Position);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_hierarchy_but_not_the_own_flag()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // The child is already below the parent, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new GameObject("p");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.SetParent(p.Transform);
        b.Transform.SetParent(p.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, p.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.SiblingIndex);
    }
}
