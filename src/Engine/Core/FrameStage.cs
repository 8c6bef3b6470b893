namespace Stackfort.Engine;

/// <summary>Where a frame system runs within <see cref="EngineRuntime.Step"/>; see there for the whole order.</summary>
public enum FrameStage
{
    Input,
    Triggers,
    Navigation,
    Tweens,
    Animation,
    AfterFrame,
}

/// <summary>An engine subsystem that does its work once per frame at its stage.</summary>
public interface IFrameSystem
{
    void RunFrame(EngineRuntime runtime);
}
