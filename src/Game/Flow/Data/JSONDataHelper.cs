using System.Text.Json;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Keeps a small plain record as JSON text under one preferences key.</summary>
public static class JSONDataHelper
{
    static JSONDataHelper() => JsonRecords.UseGenerated(Content.ContentJson.Default);

    /// <summary>The record stored under <paramref name="key"/>, or null when the key is absent or holds no record (blank text or null).</summary>
    public static T? LoadData<T>(string key) where T : class
    {
        if (!Preferences.HasKey(key)) return null;
        var text = Preferences.GetString(key);
        // The record reader turns these into a record at its defaults; a caller must see them as nothing saved.
        var trimmed = text.AsSpan().Trim(" \t\r\n");
        if (trimmed.IsEmpty || trimmed.SequenceEqual("null")) return null;
        try
        {
            return JsonRecords.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            // A damaged record reads as absent, so the caller starts from its defaults instead of failing its start step.
            EngineLog.Warning($"Saved record '{key}' could not be read and is ignored: {e.Message}");
            return null;
        }
    }

    public static void SaveData<T>(T data, string key) where T : class =>
        Preferences.SetString(key, JsonRecords.ToJson(data));
}
