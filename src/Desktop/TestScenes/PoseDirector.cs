using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Fires its steps' triggers on its object's animator in turn, forever, setting the walking speed of each.</summary>
internal sealed class PoseDirector : Component
{
    public (string Trigger, float Seconds, float DegreesPerSecond)[] Steps { get; set; } = [];

    public int FirstStep { get; set; }

    protected override void OnStart()
    {
        if (Steps.Length > 0) StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        var animator = GetComponent<Animator>();
        var walker = GetComponent<CircleWalker>();
        for (var i = FirstStep % Steps.Length; ; i = (i + 1) % Steps.Length)
        {
            var (trigger, seconds, speed) = Steps[i];
            // A trigger for the state already playing would linger and fire later, cutting the next state short.
            if (animator is not null && !animator.IsInState(trigger)) animator.SetTrigger(trigger);
            if (walker is not null) walker.DegreesPerSecond = speed;
            yield return new WaitForSeconds(seconds);
        }
    }
}
