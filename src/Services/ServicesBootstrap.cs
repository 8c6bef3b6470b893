using System.Reflection;
using Stackfort.Engine;
using Stackfort.Platform.Native;
using Tessaly;
using Tessaly.FilteredLoggerConfigurator;

namespace Stackfort.Services;

/// <summary>Wires the service core into the engine's start: call once, before the first scene loads.</summary>
public static class ServicesBootstrap
{
    /// <summary>
    /// Registers the load hooks: the application's folders and the device locale before the first scene
    /// loads; right after it, the main thread (with its synchronisation context and the native bridge's
    /// message dispatch) and then the service core's automatic start.
    /// </summary>
    /// <param name="showInfoLog">Lets informational lines through the "logger" node's filter for this run (the shipped filter passes warnings and errors only).</param>
    /// <param name="configPatch">JSON merged into the configuration for this run, before any service reads it.</param>
    public static void Install(bool showInfoLog = false, string? configPatch = null)
    {
        LoadHooks.Register(LoadStage.BeforeFirstSceneLoad, () =>
        {
            Tessaly.Engine.Application.CacheRuntimeValues();
            SystemLocaleProvider.Initialize();
        });
        LoadHooks.Register(LoadStage.AfterFirstSceneLoad, () =>
        {
            ThreadUtility.SetMainThreadId();
            MainThreadSynchronizationContext.Install();
            NativeBridge.MainThreadDispatcher = ThreadUtility.ExecuteOnMainThread;
            if (showInfoLog) ShowInfoLog();
            if (configPatch is not null) ApplyPatch(configPatch);
            Core.TryInitializeAutomatically();
        });
    }

    /// <summary>
    /// Does aside, on the calling thread, the lookups the services' start would otherwise make on the main thread:
    /// how every configuration node is read, the search for the services among <paramref name="types"/>, and
    /// the digest library the configuration's check loads. Changes nothing the start then reads.
    /// </summary>
    public static void PrepareStart(IReadOnlyList<Type> types)
    {
        _ = CryptographyUtility.MD5(string.Empty);
        _ = ReflectionUtility.GetInheritingTypes(typeof(ICoreService), includeAbstractAndInterfaces: true);
        foreach (var type in types)
        {
            if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters) continue;
            if (typeof(ConfigNode).IsAssignableFrom(type) || type.GetField("NodeKey", BindingFlags.Public | BindingFlags.Static) is { IsLiteral: true })
                JsonDeserializer.Prepare(type);
        }
    }

    private static void ApplyPatch(string patch)
    {
        try
        {
            ConfigTools.LoadConfig().Update(Json.GetPropertyTreeFromJson(patch));
        }
        catch (InvalidJsonFormatException e)
        {
            // The core's own start reports a broken configuration file; a broken patch is only this run's.
            Log.Error("The configuration patch of this run was not applied: " + e.Message);
        }
    }

    private static void ShowInfoLog()
    {
        _ = Log.Logger;
        if (LoggerConfiguratorOutputLoader.LoggerOutputConfig?.releaseBuildFilterSettings is { } settings)
            settings.typeFilter |= (int)Severity.All;
    }
}
