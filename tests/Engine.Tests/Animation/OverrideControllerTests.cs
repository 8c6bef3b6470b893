/*
 * Tests controllers that swap clips by name over a shared base controller. The tests compare an
 * animator using the override with the base or with a second animator on it, before and after
 * running frames. Progress is kept when the new controller wraps the same base, and lost when it
 * stands on another state machine.
 */
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Animation;

public sealed class OverrideControllerTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each call builds a separate state machine, equal in content but not the same object. Idle is
    /// added first and is the start state; its event records "base", so the receiver shows which
    /// clip's events ran.
    /// </summary>
    private static AnimatorController GunController()
    {
        var c = new AnimatorController("player");
        c.AddTrigger("ShotTrigger");
        c.AddBool("IsWalking");
        var idle = c.AddState("Idle", new AnimationClip("H_Gun0_Idle_Style", 1f, true, new AnimationEvent(0.5f, "Named") { StringParameter = "base" }));
        var shot = c.AddState("Shoot", new AnimationClip("H_Shoot_OneShot", 0.5f, false));
        c.AddTransition(idle, shot).WhenTrigger("ShotTrigger");
        c.AddTransition(shot, idle).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void An_override_replaces_a_clip_by_name_with_its_length_and_events()
    {
        var baseController = GunController();
        rig.Animator.Controller = baseController;
        rig.Host.RunSeconds(0.2f);
        // A value other than the default, so a reset of the parameters would show.
        rig.Animator.SetBool("IsWalking", true);

        var over = new AnimatorOverrideController(rig.Animator.Controller!);
        rig.Animator.Controller = over;
        // Set after the override is installed: the animator picks up the new clip without the
        // controller being assigned again.
        over["H_Gun0_Idle_Style"] = new AnimationClip("Rifle_Idle", 2f, true, new AnimationEvent(1.5f, "Named") { StringParameter = "rifle" });

        // Installing the override kept the state, its time and the parameters.
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.GetBool("IsWalking"));
        Assert.Equal("Rifle_Idle", rig.Animator.CurrentClip!.Name);
        Assert.Equal(2f, rig.Animator.CurrentStateLength);

        // The new clip's event at 1.5 s is passed once in these 2 s. A "base" entry would mean
        // that the replaced clip's event at 0.5 still fired.
        rig.Host.RunSeconds(2f);
        Assert.Equal(new[] { "Named rifle" }, rig.Receiver.Calls);

        // Null removes the entry, and the state shows the base controller's own clip again, the
        // same object and not a copy.
        over["H_Gun0_Idle_Style"] = null;
        Assert.Equal("H_Gun0_Idle_Style", rig.Animator.CurrentClip!.Name);
        Assert.Same(baseController.States[0].Clip, rig.Animator.CurrentClip);
    }

    [Fact]
    public void An_override_changes_only_the_clips_it_names_and_leaves_the_shared_asset_alone()
    {
        var baseController = GunController();
        // A name the base does not contain is accepted and changes nothing.
        var over = new AnimatorOverrideController(baseController)
        {
            ["H_Shoot_OneShot"] = new AnimationClip("Shotgun_Shot", 0.25f, false),
            ["NotInThisController"] = new AnimationClip("Stray", 1f),
        };
        rig.Animator.Controller = over;
        var plain = new GameObject("plain").AddComponent<Animator>();
        plain.Controller = baseController;

        rig.Animator.SetTrigger("ShotTrigger");
        plain.SetTrigger("ShotTrigger");
        rig.Host.RunFrame();

        Assert.Equal(("Shoot", 0.25f), (rig.Animator.CurrentStateName, rig.Animator.CurrentStateLength));
        Assert.Equal(("Shoot", 0.5f), (plain.CurrentStateName, plain.CurrentStateLength));
        rig.Host.RunSeconds(0.3f); // the shorter clip is over, the authored one is not
        Assert.Equal(("Idle", "Shoot"), (rig.Animator.CurrentStateName, plain.CurrentStateName));
    }

    [Fact]
    public void A_controller_over_a_different_state_machine_starts_over()
    {
        rig.Animator.Controller = GunController();
        rig.Animator.SetBool("IsWalking", true);
        rig.Animator.Play("Shoot");

        // Same names and layout, but a different machine, so the state and parameters go back to
        // their starts. Playing Shoot beforehand makes that visible.
        rig.Animator.Controller = GunController();

        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("IsWalking"));
    }
}
