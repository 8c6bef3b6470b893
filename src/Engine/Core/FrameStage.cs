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
