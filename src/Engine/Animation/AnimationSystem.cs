namespace Stackfort.Engine;

/// <summary>Steps every enabled animator once per frame, in the animation stage, in the order they were enabled.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator?> animators = new();
    private bool holes;

    public void Add(Animator a)
    {
        if (a.SystemIndex >= 0) return;
        a.SystemIndex = animators.Count;
        animators.Add(a);
    }

    public void Remove(Animator a)
    {
        var i = a.SystemIndex;
        if (i < 0 || i >= animators.Count || animators[i] != a) return;
        animators[i] = null;
        a.SystemIndex = -1;
        holes = true;
    }

    public void RunFrame(EngineRuntime runtime)
    {
        var dt = runtime.DeltaTime;
        // Animators enabled by an event during this stage start next frame.
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a is null) continue;
            try { a.Tick(dt); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        if (holes) Compact();
    }

    private void Compact()
    {
        holes = false;
        var w = 0;
        for (var r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a is null) continue;
            a.SystemIndex = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
    }
}
