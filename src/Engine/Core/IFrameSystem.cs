namespace Stackfort.Engine;

/// <summary>An engine subsystem that does its work once per frame at its stage.</summary>
public interface IFrameSystem
{
    void RunFrame(EngineRuntime runtime);
}
