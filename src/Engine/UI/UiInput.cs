namespace Stackfort.Engine;

/// <summary>The current runtime's <see cref="UiInputSystem"/>, placed in the input stage on first use.</summary>
public static class UiInput
{
    public static UiInputSystem System => EngineRuntime.Current.GetOrAddSystem<UiInputSystem>(FrameStage.Input);

    /// <summary>The pointer source; the host (or a test) hands it over.</summary>
    public static IInputSource? Source
    {
        get => System.Source;
        set => System.Source = value;
    }

    public static bool IsPointerOverUI => System.IsPointerOverUI;

    public static float DragThreshold
    {
        get => System.DragThreshold;
        set => System.DragThreshold = value;
    }
}
