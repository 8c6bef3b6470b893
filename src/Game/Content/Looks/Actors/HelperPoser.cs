using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>A helper with a load holds it in both arms while it walks or stands.</summary>
public sealed class HelperPoser : Component
{
    private NarrativeCollector? helper;
    private CharacterLook? look;
    private bool carrying;

    protected override void OnStart()
    {
        helper = GetComponentInParent<NarrativeCollector>();
        look = GetComponent<CharacterLook>();
    }

    protected override void OnUpdate()
    {
        var now = helper is not null && helper.IsCarrying;
        if (now == carrying || look is null) return;
        carrying = now;
        look.SetPose("Walk", now ? Pose.Carry : Pose.Walk);
        look.SetPose("Idle", now ? Pose.CarryIdle : Pose.Idle);
    }
}
