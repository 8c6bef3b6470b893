using System.Numerics;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Rendering;

/// <summary>A character with an animator over walk, cut and a one-shot die, and a look, on a 60 Hz runtime.</summary>
public sealed class CharacterRig : IDisposable
{
    public CharacterRig()
    {
        Host = new TestHost(1f / 60f);
        Controller = new AnimatorController("rig");
        foreach (var (name, length, loop) in new[] { ("Walk", 1f, true), ("Cut", 1f, true), ("Die", 1f, false), ("Shoot", 1f, true) })
        {
            var state = Controller.AddState(name, length, loop);
            Controller.AddTrigger(name);
            Controller.AddAnyStateTransition(state).WhenTrigger(name).CanTransitionToSelf = false;
        }
        Hero = new GameObject("hero");
        // The look comes first, so that it would step before the animator if nothing ordered them.
        Look = Hero.AddComponent<CharacterLook>();
        Animator = Hero.AddComponent<Animator>();
        Animator.Controller = Controller;
    }

    public TestHost Host { get; }

    public AnimatorController Controller { get; }

    public GameObject Hero { get; }

    public Animator Animator { get; }

    public CharacterLook Look { get; }

    public CharacterPart Part(CharacterPartId id) => Look.Parts[(int)id];

    /// <summary>A part's centre in the world.</summary>
    public Vector3 WorldCenter(CharacterPartId id) => Hero.Transform.TransformPoint(Part(id).Frame.Translation);

    /// <summary>The far end of a limb (hand end of an arm, foot end of a leg), in the look's space.</summary>
    public Vector3 LimbEnd(CharacterPartId id)
    {
        var p = Part(id);
        return Vector3.Transform(new Vector3(0f, -p.Size.Y / 2f, 0f), p.Frame);
    }

    public void Dispose() => Host.Dispose();
}
