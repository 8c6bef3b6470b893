using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Tessaly;

/// <summary>Loads the build-time configuration once, applies a patch stored earlier, and stores new patches.</summary>
public static class ConfigTools
{
    public const string ConfigPath = "Core/config.json";
    public const string LastPatchFile = "lastPatch.json";
    public const string LastCounterPatchFile = "lastCounterPatch.json";
    public const string LastPatchIdKey = "Core_LastPatchId";
    public const string PatchedConfigHashKey = "Core_PatchedConfigHash";
    public const string ConfigHashClassName = "Tessaly.Data.Config.ConfigHash";

    private static readonly object LoadLock = new();
    private static Config? lastLoadedConfig;
    // A file that would not parse stays broken for the run: later readers get the same error, reported once.
    private static InvalidJsonFormatException? lastLoadFailure;

    /// <summary>False until a resource copy of the file has been compared with the build's hash.</summary>
    public static bool IsConfigFileUnchanged { get; private set; }

    public static bool IsHashValid => IsConfigFileUnchanged;

    public static Config LoadConfig() => LoadConfig(false);

    /// <summary>
    /// The configuration, loaded on first use. A file that is not valid JSON throws
    /// <see cref="InvalidJsonFormatException"/>, here and on every later call until a reload.
    /// </summary>
    public static Config LoadConfig(bool forceReload)
    {
        var cached = lastLoadedConfig;
        if (cached is not null && !forceReload) return cached;
        if (!forceReload) RethrowLoadFailure();

        // The logger's loader reads this same configuration; build the logger first so the file is read
        // once and its messages reach the configured outputs.
        if (!Log.IsConstructing)
        {
            _ = Log.Logger;
            cached = lastLoadedConfig;
            if (cached is not null && !forceReload) return cached;
            if (!forceReload) RethrowLoadFailure();
        }

        // Taken only after the logger exists: its construction loads the configuration under this lock too.
        lock (LoadLock)
        {
            cached = lastLoadedConfig;
            if (cached is not null && !forceReload) return cached;
            if (!forceReload) RethrowLoadFailure();
            lastLoadFailure = null;
            try
            {
                var config = LoadConfig(LoadConfigText(true));
                lastLoadedConfig = config;
                return config;
            }
            catch (InvalidJsonFormatException e)
            {
                lastLoadFailure = e;
                throw;
            }
        }
    }

    private static void RethrowLoadFailure()
    {
        if (lastLoadFailure is { } failure) ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>The configuration text: the packed file first, else the engine resource (whose text is checked against the build's hash).</summary>
    public static string? LoadConfigText(bool checkStreamingAssets)
    {
        if (checkStreamingAssets && !string.IsNullOrEmpty(Engine.Application.StreamingAssetsPath)
            && FileUtility.FileExists(ConfigPath, TargetDirectory.StreamingAssets))
            return FileUtility.ReadTextFile(ConfigPath, TargetDirectory.StreamingAssets);

        var resourcePath = ConfigPath.EndsWith(".json", StringComparison.Ordinal) ? ConfigPath[..^".json".Length] : ConfigPath;
        string? text;
        try
        {
            text = EngineBindings.LoadResourceText(resourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConfigLog.Error($"Could not read the resource {resourcePath}: {e.Message}");
            text = null;
        }
        if (string.IsNullOrEmpty(text))
        {
            ConfigLog.Warning("Local config not found");
            return null;
        }
        IsConfigFileUnchanged = ValidateHash(text);
        return text;
    }

    /// <summary>
    /// A configuration from text, with a stored patch of this same build applied. Text that is not valid JSON
    /// is reported and its <see cref="InvalidJsonFormatException"/> goes to the caller: the core must not start on
    /// defaults that hide a broken file.
    /// </summary>
    public static Config LoadConfig(string? configText)
    {
        Config config;
        if (string.IsNullOrEmpty(configText))
        {
            config = new Config();
        }
        else
        {
            try
            {
                config = new Config(Json.GetPropertyTreeFromJson(configText));
            }
            catch (InvalidJsonFormatException)
            {
                ConfigLog.Error("Corrupted config file. Check config.json.");
                throw;
            }
        }

        if (FileUtility.FileExists(LastPatchFile, TargetDirectory.PersistentDataPath))
        {
            if (EngineBindings.GetPreferenceString(PatchedConfigHashKey, string.Empty) == GetConfigHash())
            {
                var patch = FileUtility.ReadTextFile(LastPatchFile, TargetDirectory.PersistentDataPath);
                if (!string.IsNullOrEmpty(patch))
                {
                    try
                    {
                        config.Update(Json.GetPropertyTreeFromJson(patch));
                    }
                    catch (InvalidJsonFormatException e)
                    {
                        ConfigLog.Error("The stored configuration patch is not valid JSON and was not applied. " + e.Message);
                    }
                }
            }
            else
            {
                ForgetStoredPatch();
            }
        }
        return config;
    }

    public static void ResetConfigCache()
    {
        lastLoadedConfig = null;
        lastLoadFailure = null;
    }

    /// <summary>The build's configuration hash, generated with the build; empty when absent.</summary>
    public static string GetConfigHash()
    {
        var type = ReflectionUtility.GetType(ConfigHashClassName);
        var field = type?.GetField("HashValue", BindingFlags.Public | BindingFlags.Static);
        return field?.GetValue(null) as string ?? string.Empty;
    }

    public static bool ValidateHash(string text) =>
        text is not null && string.Equals(CryptographyUtility.MD5(text), GetConfigHash(), StringComparison.Ordinal);

    public static string GetChecksum(byte[] data) => CryptographyUtility.MD5(data);

    /// <summary>
    /// Applies a configuration patch to <see cref="Core.Config"/>, first undoing a previous patch of this build.
    /// When <paramref name="permanent"/>, the patch and the tree that undoes it are stored for later starts.
    /// </summary>
    public static void ApplyPatch(string patchText, bool permanent)
    {
        ArgumentNullException.ThrowIfNull(patchText);
        var patchId = CryptographyUtility.MD5(patchText);
        var hasStored = FileUtility.FileExists(LastPatchFile, TargetDirectory.PersistentDataPath);
        if (EngineBindings.GetPreferenceString(LastPatchIdKey, string.Empty) == patchId && hasStored)
        {
            Log.Info("New patch is identical to currently applied one");
            return;
        }

        PropertyTree patch;
        try
        {
            patch = Json.GetPropertyTreeFromJson(patchText);
        }
        catch (InvalidJsonFormatException e)
        {
            Log.ErrorFormat("Unable to apply patch. Invalid json format. Details in exception:\n{0}", e);
            return;
        }

        var config = Core.Config ?? LoadConfig();
        if (hasStored && EngineBindings.GetPreferenceString(PatchedConfigHashKey, string.Empty) == GetConfigHash())
        {
            var counterText = FileUtility.ReadTextFile(LastCounterPatchFile, TargetDirectory.PersistentDataPath);
            PropertyTree? oldCounter = null;
            if (!string.IsNullOrEmpty(counterText))
            {
                try { oldCounter = Json.GetPropertyTreeFromJson(counterText); }
                catch (InvalidJsonFormatException) { oldCounter = null; }
            }
            if (oldCounter is null)
            {
                Log.Error("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!");
                return;
            }
            if (permanent) Store(patchText, patchId, ThreeWayMerge(patch, oldCounter, config));
            config.Update(oldCounter);
            config.Update(patch);
            return;
        }

        if (permanent) Store(patchText, patchId, ThreeWayMerge(patch, config, null));
        config.Update(patch);
    }

    /// <summary>
    /// The tree that undoes <paramref name="source"/>: for each of its keys the value found first in
    /// <paramref name="firstCheck"/>, else in <paramref name="secondCheck"/>, else JSON null.
    /// </summary>
    public static PropertyTree ThreeWayMerge(PropertyTree source, PropertyTree? firstCheck, PropertyTree? secondCheck)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new PropertyTree(source.HasSequentialLayout);
        foreach (var (key, subtree) in source.PropertyTrees)
        {
            var first = firstCheck is not null && firstCheck.PropertyTrees.TryGetValue(key, out var f) ? f : null;
            var second = secondCheck is not null && secondCheck.PropertyTrees.TryGetValue(key, out var s) ? s : null;
            // A subtree can only be taken away again by the "null" rule of a merge.
            if (first is null && second is null) result.AddProperty(key, new JsonProperty("null", JsonObjectType.Null));
            else
            {
                result.AddPropertyTree(key, ThreeWayMerge(subtree, first, second));
            }
        }
        foreach (var key in source.Properties.Keys)
            result.AddProperty(key, ScalarOf(firstCheck, key) ?? ScalarOf(secondCheck, key) ?? new JsonProperty("null", JsonObjectType.Null));
        return result;

        static JsonProperty? ScalarOf(PropertyTree? tree, string key)
        {
            if (tree is null || !tree.Properties.TryGetValue(key, out var property)) return null;
            return new JsonProperty(property.Value, property is JsonProperty json ? json.ObjectType : JsonObjectType.String);
        }
    }

    internal static void ResetForTests()
    {
        lastLoadedConfig = null;
        lastLoadFailure = null;
        IsConfigFileUnchanged = false;
    }

    private static void Store(string patchText, string patchId, PropertyTree counter)
    {
        var saved = FileUtility.WriteTextFile(LastCounterPatchFile, Json.GetJsonFromPropertyTree(counter), TargetDirectory.PersistentDataPath)
                    && FileUtility.WriteTextFile(LastPatchFile, patchText, TargetDirectory.PersistentDataPath);
        if (!saved)
        {
            Log.Error("Could not save patch on the disk because of I/O Exception");
            return;
        }
        EngineBindings.SetPreferenceString(LastPatchIdKey, patchId);
        EngineBindings.SetPreferenceString(PatchedConfigHashKey, GetConfigHash());
    }

    private static void ForgetStoredPatch()
    {
        EngineBindings.SetPreferenceString(PatchedConfigHashKey, string.Empty);
        EngineBindings.SetPreferenceString(LastPatchIdKey, string.Empty);
        FileUtility.DeleteFile(LastPatchFile, TargetDirectory.PersistentDataPath);
        FileUtility.DeleteFile(LastCounterPatchFile, TargetDirectory.PersistentDataPath);
    }
}
