namespace Stackfort.Engine;

public enum LoadStage
{
    /// <summary>Once, before the first scene is built.</summary>
    BeforeFirstSceneLoad,

    /// <summary>Once, right after the first scene is built and its objects' creation steps have run.</summary>
    AfterFirstSceneLoad,
}

/// <summary>Hooks that run once at application start around the first scene load, in registration order.</summary>
public static class LoadHooks
{
    public static void Register(LoadStage stage, Action hook) => EngineRuntime.Current.RegisterLoadHook(stage, hook);
}
