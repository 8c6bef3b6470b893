/*
 * Runs the main camera in the started scene and checks its three modes: following the player,
 * visiting a point and holding a close view. Following recomputes the distance and position
 * through CalculatePosition, while a visit or close view takes over until its matching return call
 * gives the camera back. Visits also disable movement, so those tests check who is stopped and
 * when they are freed. The remaining tests cover objects that turn themselves to a fixed direction
 * or to a camera each frame.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Cameras;

/// <summary>The main camera over the real game scene: follow distances, visits and the close view.</summary>
public sealed class CameraControllerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly PlayDriver play;
    private readonly CameraController camera;

    public CameraControllerTests()
    {
        play = game.Start();
        camera = CameraController.Instance!;
        play.Teleport(new Vector3(12f, 0f, -14f));
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Makes a bare object to serve as a camera target. The camera takes a Transform, so a position
    /// and angles alone would not do.
    /// </summary>
    private static Transform Pose(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("CameraPoint");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.Transform;
    }

    [Fact]
    public void A_sign_that_looks_forward_starts_along_the_cameras_view_then_keeps_to_the_worlds_forward_axis_however_its_parent_turns()
    {
        var post = new GameObject("Post");
        post.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
        var board = new GameObject("Board");
        board.Transform.SetParent(post.Transform, worldPositionStays: false);
        var sign = board.AddComponent<LookAtForward>();
        play.RunFrame();
        Assert.Same(camera, sign.cam);
        // Turning the forward axis by the stored rotation gives the camera's view direction, while
        // the board itself already faces the world's forward axis.
        Assert.Equal(camera.Transform.Forward, Vector3.Transform(Vector3.UnitZ, sign.initialRot), new Vector3Tolerance(0.001f));
        Assert.Equal(Vector3.UnitZ, board.Transform.Forward, new Vector3Tolerance(0.001f));

        // The board is a child of the post and would swing with it; one frame later it must have
        // corrected itself.
        post.Transform.EulerAngles = new Vector3(0f, -40f, 0f);
        play.RunFrame();
        Assert.Equal(Vector3.UnitZ, board.Transform.Forward, new Vector3Tolerance(0.001f));
    }

    [Fact]
    public void The_camera_rests_at_the_near_distance_and_backs_off_to_the_far_one_while_the_player_walks()
    {
        play.StandStill(3f);
        Assert.Equal(camera.ZoomedInDistance, camera.distanceToPlayer, 2);
        var behind = camera.CalculatePosition();
        // The expected place is a point 2.5 units ahead of the player, moved back against the view
        // direction by the near distance.
        Assert.Equal(play.PlayerPosition + Vector3.UnitZ * 2.5f - Vector3.Normalize(camera.Transform.Forward) * camera.ZoomedInDistance, behind, new Vector3Tolerance(0.01f));

        play.Hold(Key.W);
        play.RunUntil("the camera to back off to the far distance while the player walks", () => camera.distanceToPlayer, d => MathF.Abs(d - camera.ZoomedOutDistance) < 0.05f, 180);
        play.ReleaseKeys();
        // Following never turns the camera.
        Assert.Equal(camera.initialRotation, camera.Transform.EulerAngles, new Vector3Tolerance(0.01f));
    }

    /// <summary>
    /// With the speed at one over the step, speed times frame time is 1, so a single
    /// CalculatePosition call closes the whole gap. The call changes distanceToPlayer as well as
    /// returning a position.
    /// </summary>
    [Fact]
    public void A_fast_zoom_jumps_to_the_chosen_distance_in_one_frame()
    {
        camera.zoomSpeed = 1f / PlayDriver.Step;
        camera.isCameraZoomedIn = false;
        camera.CalculatePosition();
        Assert.Equal(camera.ZoomedOutDistance, camera.distanceToPlayer);
    }

    [Fact]
    public void A_visit_stops_the_actors_and_frees_them_only_when_the_return_has_ended()
    {
        var hub = ActorManager.Instance!;
        var start = camera.Transform.Position;
        var point = Pose(start + new Vector3(10f, 5f, 10f), new Vector3(60f, 0f, 0f));
        camera.SetTweenCamera(point, 1f, isAllActorStop: true);
        Assert.True(hub.isMovementDisabled);
        Assert.True(camera.IsCameraTweening);
        Assert.False(play.Movement.isMovementEnable);
        // A little longer than the one-second move, so the camera has arrived.
        play.Host.RunSeconds(1.1f);
        Assert.Equal(point.Position, camera.Transform.Position, new Vector3Tolerance(0.01f));

        camera.BackToPlayer(1f, isAllActorStop: true);
        // Halfway through the return the actors must still be held; the next 0.6 s takes it past
        // its end at one second.
        play.Host.RunSeconds(0.5f);
        Assert.True(hub.isMovementDisabled);
        Assert.True(camera.IsCameraTweening);
        play.Host.RunSeconds(0.6f);
        Assert.False(hub.isMovementDisabled);
        Assert.False(camera.IsCameraTweening);
        Assert.True(camera.isCameraOnPlayer);
        Assert.True(play.Movement.isMovementEnable);
        Assert.Equal(camera.initialRotation, camera.Transform.EulerAngles, new Vector3Tolerance(0.01f));
    }

    /// <summary>
    /// With the flag off, the hub stays enabled and only the player's own movement is switched,
    /// both on the way out and on the return.
    /// </summary>
    [Fact]
    public void A_visit_that_stops_only_the_player_leaves_the_other_actors_moving()
    {
        var hub = ActorManager.Instance!;
        camera.SetTweenCamera(Pose(Vector3.Zero, Vector3.Zero), 0.5f, isAllActorStop: false);
        Assert.False(hub.isMovementDisabled);
        Assert.False(play.Movement.isMovementEnable);
        camera.BackToPlayer(0.5f, isAllActorStop: false);
        play.Host.RunSeconds(0.6f);
        Assert.True(play.Movement.isMovementEnable);
    }

    [Fact]
    public void The_close_view_stays_with_its_parent_until_it_is_given_back()
    {
        var player = play.Player.Transform;
        var pose = Pose(player.Position + new Vector3(0f, 2f, -3f), new Vector3(20f, 0f, 0f));
        camera.SetCameraNMakeChild(player, pose, 0.5f);
        // Checked over half a second, because a follow step still running would pull the camera
        // off the pose.
        play.HoldsFor("the close view to stay at its pose under its parent", 0.5f,
            () => Vector3.Distance(pose.Position, camera.Transform.Position) <= 0.001f && camera.Transform.Parent == player);

        camera.BackToPlayerNMakeChildNull();
        Assert.Null(camera.Transform.Parent);
        // The target is worked out anew at each check, since the follow distance may still be
        // changing while the camera returns.
        play.RunUntil("the camera back behind the player", () => Vector3.Distance(camera.CalculatePosition(), camera.Transform.Position), d => d <= 0.05f, 60);
    }

    /// <summary>
    /// Compares vectors by distance, so rounding in rotations and tweens does not fail a test.
    /// Nearly equal vectors cannot be given matching hashes from their values, so the hash is
    /// constant.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }

    public static TheoryData<string> LabelChanges => new()
    {
        "nothing", "the camera turned", "the label's parent turned", "the label turned by other code", "the parent moved",
    };

    [Theory]
    [MemberData(nameof(LabelChanges))]
    public void A_label_turned_like_the_looking_camera_is_so_again_after_the_next_frame_whatever_changed(string change)
    {
        var post = new GameObject("Post");
        post.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
        var label = new GameObject("Label");
        label.Transform.SetParent(post.Transform, worldPositionStays: false);
        label.AddComponent<LookAtCamera>();
        play.RunFrames(2);
        // Labels follow the camera held by GamePlayManager, so the expected direction is read from
        // there and not from the controller.
        var look = GamePlayManager.Instance!.LookAtCamera!.Transform;
        switch (change)
        {
            // Multiplying on the left applies the extra turn in world space, on top of the present
            // rotation.
            case "the camera turned": look.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0f) * look.Rotation; break;
            case "the label's parent turned": post.Transform.EulerAngles = new Vector3(10f, 150f, 0f); break;
            case "the label turned by other code": label.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0.5f); break;
            // Moves the parent without turning it, so the label's direction must stay as it was.
            case "the parent moved": post.Transform.Position += new Vector3(3f, 0f, 1f); break;
        }
        play.RunFrame();
        var tolerance = new Vector3Tolerance(0.001f);
        Assert.Equal(look.Forward, label.Transform.Forward, tolerance);
        // Forward alone would miss a roll about the view axis; forward and up together fix the
        // whole rotation.
        Assert.Equal(look.Up, label.Transform.Up, tolerance);
    }
}
