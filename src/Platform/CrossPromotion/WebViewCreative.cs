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

    /// <summary>How long a creative's picture may take to decode, off the frame.</summary>
    public static readonly TimeSpan DecodeLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Reads the creative on a worker thread: not found when there is no such file; a file that is not a PNG or
    /// JPG picture (a video) is still a creative, drawn without its picture. A picture that will not decode is
    /// deleted, so the next start fetches it again, and the creative counts as not found.
    /// </summary>
    public static Task<(bool Found, Texture? Picture)> LoadAsync(string? contentMap)
    {
        var path = PathOf(contentMap);
        if (string.IsNullOrEmpty(path)) return Task.FromResult<(bool, Texture?)>((false, null));
        return Task.Run(() => Load(path));
    }

    private static (bool Found, Texture? Picture) Load(string path)
    {
        byte[] bytes;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return (false, null);
            if (file.Length > MaxBytes) return (true, null);
            bytes = File.ReadAllBytes(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"Web view: the creative '{path}' could not be read: {e.Message}");
            return (false, null);
        }
        if (!Texture.IsPicture(bytes)) return (true, null);
        if (Texture.Decode(bytes, DecodeLimit) is { } picture) return (true, picture);
        Discard(path);
        return (false, null);
    }

    /// <summary>Deletes a creative whose picture will not decode, with one warning.</summary>
    public static void Discard(string path)
    {
        try
        {
            File.Delete(path);
            EngineLog.Warning($"Web view: the creative '{path}' is a damaged picture and was deleted.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Web view: the creative '{path}' is a damaged picture and could not be deleted: {e.Message}");
        }
    }
}
