using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>
/// Walks its object over the ground the way the joystick points, facing where it goes, in the walk pose while
/// it moves (when it has an animator); a follower (its name tag) keeps above it.
/// </summary>
internal sealed class JoystickWalker : Component
{
    public FloatingJoystick? Stick { get; set; }

    public Transform? Follower { get; set; }

    public float FollowerHeight { get; set; } = 2.6f;

    public float Speed { get; set; } = 2.5f;

    protected override void OnUpdate()
    {
        if (Stick is null) return;
        var d = Stick.Direction;
        var moving = d.LengthSquared() >= 1e-4f;
        var animator = GetComponent<Animator>();
        var pose = moving ? "Walk" : "Idle";
        if (animator is not null && !animator.IsInState(pose)) animator.SetTrigger(pose);
        if (!moving) return;
        var move = new Vector3(d.X, 0f, d.Y);
        Transform.Position += move * Speed * Time.DeltaTime;
        Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(move));
    }

    protected override void OnLateUpdate()
    {
        if (Follower is not null) Follower.Position = Transform.Position + new Vector3(0f, FollowerHeight, 0f);
    }
}
