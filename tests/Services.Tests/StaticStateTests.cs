/*
 * Guards the reset of static state between tests. One test compares the assignable statics found
 * by reflection in the service assembly with a written list, so a new one cannot slip in
 * unnoticed. The other changes several of them and checks that ServicesState.ResetForTests
 * restores them.
 */
using Stackfort.Engine.Testing;

namespace Tessaly.Tests;

/// <summary>Every assignable static of the service layer is put back by <see cref="ServicesState.ResetForTests"/> or has a stated reason not to be.</summary>
public sealed class StaticStateTests
{
    /// <summary>
    /// When this fails after a static was added, first decide how ServicesState.ResetForTests
    /// should treat it, then add its name. The list proves only that the static is known; it does
    /// not run the reset.
    /// </summary>
    [Fact]
    public void Every_assignable_static_of_the_service_layer_is_reset()
    {
        // The comparison respects order, so a new entry must go where the search returns it.
        // Upper-case letters sort before lower-case ones, which puts "Core.WillInitialize" before
        // "Core.initializer". Events and private fields count as well as properties.
        Assert.Equal(
            [
                "Application.DataPath", "Application.Identifier", "Application.IsBatchMode", "Application.PersistentDataPath",
                "Application.StreamingAssetsPath", "Application.TemporaryCachePath",
                "ConfigTools.IsConfigFileUnchanged", "ConfigTools.lastLoadFailure", "ConfigTools.lastLoadedConfig",
                "Core.Activity", "Core.Adverts", "Core.Assets", "Core.Audio", "Core.Config", "Core.Data", "Core.Deinitialized",
                "Core.HostService", "Core.InitializationFailed", "Core.InitializationSucceeded", "Core.Input", "Core.IsDeinitializing",
                "Core.IsShuttingDown", "Core.Localization", "Core.LoggerConfigurator", "Core.Plugins", "Core.RemoteConfigHandler",
                "Core.States", "Core.UI", "Core.WillDeinitialize", "Core.WillInitialize", "Core.initializer", "Core.scene",
                "EngineBindings.ApplicationIdentifier", "EngineBindings.DataPath", "EngineBindings.GetPreferenceString",
                "EngineBindings.IsBatchMode", "EngineBindings.LoadResourceText", "EngineBindings.PersistentDataPath",
                "EngineBindings.SetPreferenceString", "EngineBindings.StreamingAssetsPath", "EngineBindings.TemporaryCachePath",
                "Exceptions.WouldThrow", "Exceptions.throwExceptions", "Exceptions.throwExceptionsProperty",
                "FileDownloadRequest.DispatchEventsToMainThreadByDefault", "FileUtility.WriteAllBytes", "FontUtility.defaultFont",
                "Log.IsConstructing", "Log.constructingThread", "Log.logger", "Log.underConstruction",
                "LoggerConfiguratorOutputLoader.LoggerOutputConfig",
                "NativeProxyUtility.parent", "PrivacyPolicyView.pendingCompletion",
                "ReflectionUtility.allTypes", "ReflectionUtility.formerTypeNamesMap", "ReflectionUtility.typeCache",
                "SystemLocaleProvider.CultureInfo", "SystemLocaleProvider.regionInfo",
                "ThreadUtility.awaitingCallbacks", "ThreadUtility.mainThreadId", "ThreadUtility.wasDispatched",
            ],
            StaticFields.MutableIn(typeof(ServicesState).Assembly));
    }

    [Fact]
    public void The_service_reset_puts_the_engine_bindings_and_the_cached_folders_back()
    {
        // Each value is set to something other than its default first, or the checks after the
        // reset would pass without it.
        EngineBindings.IsBatchMode = () => true;
        EngineBindings.DataPath = () => "/elsewhere";
        // Separate from the binding above: the binding is a function that supplies the folder,
        // while this is the stored text, and each has to be put back by itself.
        Engine.Application.DataPath = "/elsewhere";
        FileDownloadRequest.DispatchEventsToMainThreadByDefault = true;
        ThreadUtility.SetMainThreadId();

        ServicesState.ResetForTests();

        Assert.False(EngineBindings.IsBatchMode());
        // The binding again answers with the engine's own data folder.
        Assert.Equal(Stackfort.Engine.AppFolders.DataPath, EngineBindings.DataPath());
        // The stored folder goes back to empty and is not filled from the restored binding.
        Assert.Equal(string.Empty, Engine.Application.DataPath);
        Assert.False(FileDownloadRequest.DispatchEventsToMainThreadByDefault);
    }
}
