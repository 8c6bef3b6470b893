using System.Text.Json;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// Authored data assets, read from the shipped resources once and then shared by reference for the whole run,
/// as every scene that names the same asset must see the same object (its events and listener lists).
/// </summary>
public static class DataAssets
{
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);

    // The shipped files never change while the process runs; only the objects read from them do.
    private static readonly Dictionary<(string Root, string Path), string> Texts = new();

    static DataAssets() => JsonRecords.UseGenerated(ContentJson.Default);

    /// <summary>The asset at <paramref name="path"/> (relative to the resources folder), or null when it is missing or unreadable.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var asset = TryLoad<T>(path, out var problem);
        if (problem is not null) EngineLog.Error($"Data asset '{path}' {problem}.");
        return asset;
    }

    /// <summary>Like <see cref="Load{T}"/>, failing loudly: content that the game cannot run without.</summary>
    public static T Require<T>(string path) where T : class =>
        TryLoad<T>(path, out var problem) ?? throw new RequiredContentException($"Data asset '{path}' is required, and it {problem}.");

    private static T? TryLoad<T>(string path, out string? problem) where T : class
    {
        problem = null;
        if (Loaded.TryGetValue(path, out var cached)) return cached as T;
        var text = Text(path);
        if (text is null)
        {
            problem = "is missing";
            return null;
        }
        // An empty file would read as an asset of defaults: a start that looks fine and holds nothing.
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "is empty";
            return null;
        }
        T asset;
        try
        {
            asset = JsonRecords.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            problem = "could not be read: " + e.Message.TrimEnd('.');
            return null;
        }
        Loaded[path] = asset;
        return asset;
    }

    /// <summary>Forgets every loaded asset; the next load makes them afresh from the files' texts, read once per process. For tests.</summary>
    public static void ResetForTests() => Loaded.Clear();

    private static string? Text(string path)
    {
        var key = (Resources.Root, path);
        if (Texts.TryGetValue(key, out var text)) return text;
        text = Resources.LoadText(path);
        if (text is not null) Texts[key] = text;
        return text;
    }
}

/// <summary>A shipped content file the game cannot run without is missing or unreadable.</summary>
public sealed class RequiredContentException(string message) : InvalidOperationException(message);
