using System.Text.Json;
using Stackfort.Engine;

namespace Stackfort.Platform.CrossPromotion;

/// <summary>
/// What the desktop web view takes from a show call: the creative file named by the content map, decoded as
/// a picture. The host page is never opened and nothing in either file is run.
/// </summary>
public static class WebViewCreative
{
    public const string ContentPathKey = "$asset_path_0$";

    /// <summary>Creatives larger than this are not read.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>The creative file's path from the content map, or null when the map names none.</summary>
    public static string? PathOf(string? contentMap)
    {
        if (string.IsNullOrEmpty(contentMap)) return null;
        try
        {
            using var document = JsonDocument.Parse(contentMap);
            return document.RootElement.ValueKind == JsonValueKind.Object
                   && document.RootElement.TryGetProperty(ContentPathKey, out var path) && path.ValueKind == JsonValueKind.String
                ? path.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the creative: false when there is no such file; a file that is not a PNG or JPG picture (a video)
    /// is still a creative, drawn without its picture.
    /// </summary>
    public static bool TryLoad(string? contentMap, out Texture? picture)
    {
        picture = null;
        var path = PathOf(contentMap);
        if (string.IsNullOrEmpty(path)) return false;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return false;
            if (file.Length <= MaxBytes) picture = Texture.Decode(File.ReadAllBytes(file.FullName));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"Web view: the creative '{path}' could not be read: {e.Message}");
            return false;
        }
    }
}
