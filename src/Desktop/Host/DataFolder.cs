using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Where the native stand-ins of this run keep their records.</summary>
internal static class DataFolder
{
    /// <summary>
    /// The data folder; when it cannot be made (the preferences store has already said progress will not be
    /// saved), a scratch folder of this run only, deleted on exit, so the stand-ins neither fail line by line
    /// nor leave records anywhere the next run would read them.
    /// </summary>
    public static string ForThisRun()
    {
        if (AppFolders.TryCreatePersistentDataPath(out var path, out _)) return path;
        var scratch = Directory.CreateTempSubdirectory("stackfort-unsaved-").FullName;
        AppFolders.Configure(scratch);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
        return scratch;
    }
}
