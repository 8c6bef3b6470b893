using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Animation;

/// <summary>One animated object with a receiver beside its animator, on a fresh runtime stepped at 60 frames a second.</summary>
public sealed class AnimationRig : IDisposable
{
    public const float Step = 1f / 60f;

    public AnimationRig()
    {
        Log = new LogCapture();
        Host = new TestHost(Step);
        Hero = new GameObject("hero");
        Receiver = Hero.AddComponent<Receiver>();
        Animator = Hero.AddComponent<Animator>();
        Receiver.Watched = Animator;
    }

    public TestHost Host { get; }

    public LogCapture Log { get; }

    public GameObject Hero { get; }

    public Receiver Receiver { get; }

    public Animator Animator { get; }

    /// <summary>A controller with one looping state playing <paramref name="clip"/>.</summary>
    public AnimatorController PlayLoop(AnimationClip clip)
    {
        var c = new AnimatorController("loop");
        c.AddState("Main", clip);
        Animator.Controller = c;
        return c;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
