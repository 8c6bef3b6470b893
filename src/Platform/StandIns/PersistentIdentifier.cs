/*
 * Returns the identifier stored at a path if it passes the caller's check, and otherwise makes,
 * stores and returns a new one.
 */
using Stackfort.Engine;

namespace Stackfort.Platform.StandIns;

/// <summary>An identifier made once per install and kept in a small file.</summary>
internal static class PersistentIdentifier
{
    public static string LoadOrCreate(string path, Func<string> create, Func<string, bool> isValid)
    {
        try
        {
            if (File.Exists(path))
            {
                // Trimming drops the newline added on writing; with it, AnalyticsStandIn's
                // 32-digit id would read as 33 characters and fail its check.
                var stored = File.ReadAllText(path).Trim();
                if (isValid(stored)) return stored;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"'{path}' could not be read: {e.Message}");
        }
        // Reached when the file is missing, unreadable or holds an invalid value, which the write
        // below then replaces.
        var made = create();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, made + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"'{path}' could not be written; the identifier lasts this run only: {e.Message}");
        }
        return made;
    }
}
