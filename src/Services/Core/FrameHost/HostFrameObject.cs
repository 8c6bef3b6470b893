using Stackfort.Engine;

namespace Tessaly.Engine;

/// <summary>The component on the frame host's object: relays its engine hooks as events.</summary>
public sealed class HostFrameObject : Component
{
    /// <summary>Runs right after the frame event each frame; the frame host drains the main-thread queue here.</summary>
    internal Action? AfterFrameUpdate;

    public event Action? FrameUpdate;

    public event Action? LateFrameUpdate;

    public event Action<bool>? ApplicationPause;

    public event Action<bool>? ApplicationFocus;

    public event Action? ApplicationQuit;

    public event Action? Disabled;

    protected override void OnCreate()
    {
        Stackfort.Engine.Application.Quitting += OnQuitting;
        Stackfort.Engine.Application.PauseChanged += RaiseApplicationPause;
        Stackfort.Engine.Application.FocusChanged += RaiseApplicationFocus;
    }

    protected override void OnDestroy()
    {
        Stackfort.Engine.Application.Quitting -= OnQuitting;
        Stackfort.Engine.Application.PauseChanged -= RaiseApplicationPause;
        Stackfort.Engine.Application.FocusChanged -= RaiseApplicationFocus;
    }

    protected override void OnUpdate()
    {
        try
        {
            FrameUpdate?.Invoke();
        }
        finally
        {
            AfterFrameUpdate?.Invoke();
        }
    }

    protected override void OnLateUpdate() => LateFrameUpdate?.Invoke();

    protected override void OnDisable() => Disabled?.Invoke();

    private void RaiseApplicationPause(bool paused) => ApplicationPause?.Invoke(paused);

    private void RaiseApplicationFocus(bool hasFocus) => ApplicationFocus?.Invoke(hasFocus);

    private void OnQuitting() => ApplicationQuit?.Invoke();
}
