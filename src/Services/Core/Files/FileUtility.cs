using System.Text;
using AppFolders = Tessaly.Engine.Application;

namespace Tessaly;

/// <summary>
/// File access relative to the application's folders. Writes never report success they did not have: every
/// write operation answers whether it happened, and a failed write leaves an existing file as it was.
/// </summary>
public static class FileUtility
{
    public const string FileProtocol = "file://";
    public const string DirectorySeparatorString = "/";

    /// <summary>Longest file name <see cref="GetSafeFileName"/> gives, well inside every file system's limit.</summary>
    public const int MaximumSafeFileNameLength = 100;

    /// <summary>How bytes reach the disk; tests put a failing writer here to play a full disk.</summary>
    internal static Action<string, byte[]> WriteAllBytes { get; set; } = File.WriteAllBytes;

    private const string StreamingAssetsWriteError = "You can't write to Streaming assets in runtime!";
    private const string StreamingAssetsModifyError = "You can't modify Streaming Assets in runtime!";
    private const string NoParentError = "Can't get parent directory of target path ";

    /// <summary>
    /// The absolute path of a file in a target folder. A name that would leave the folder (an absolute name, or
    /// one whose ".." climbs out) is refused with an argument error; <see cref="TargetDirectory.Global"/> takes
    /// the path as it stands.
    /// </summary>
    public static string GetGlobalPathToFile(string relativeFilePath, TargetDirectory targetDirectory)
    {
        if (!TryGetGlobalPathToFile(relativeFilePath, targetDirectory, out var path))
            throw new ArgumentException($"The path '{relativeFilePath}' leaves its folder ({targetDirectory}).", nameof(relativeFilePath));
        return path;
    }

    private static bool TryGetGlobalPathToFile(string relativeFilePath, TargetDirectory targetDirectory, out string path)
    {
        ArgumentNullException.ThrowIfNull(relativeFilePath);
        var folder = targetDirectory switch
        {
            TargetDirectory.Global => null,
            TargetDirectory.DataPath => AppFolders.DataPath,
            TargetDirectory.PersistentDataPath => AppFolders.PersistentDataPath,
            TargetDirectory.Cache => AppFolders.TemporaryCachePath,
            // Packed files on this platform are a plain folder beside the application.
            TargetDirectory.StreamingAssets => AppFolders.StreamingAssetsPath,
            _ => throw new ArgumentOutOfRangeException(nameof(targetDirectory)),
        };
        if (folder is null)
        {
            path = relativeFilePath;
            return true;
        }
        path = Path.Combine(folder, relativeFilePath);
        // A name comes from callers and stored data; it must not reach files outside the folder.
        var root = folder.Length == 0 ? "." : folder;
        if (IsInsideFolder(path, root) || SamePath(path, root)) return true;
        path = string.Empty;
        return false;
    }

    /// <summary>The global path, or false with an error logged when the name leaves its folder.</summary>
    private static bool Resolve(string relativePath, TargetDirectory targetDirectory, out string path)
    {
        if (TryGetGlobalPathToFile(relativePath, targetDirectory, out path)) return true;
        Log.Error($"The path '{relativePath}' leaves its folder ({targetDirectory}); it is refused.");
        return false;
    }

    public static bool FileExists(string relativePath, TargetDirectory targetDirectory) =>
        Resolve(relativePath, targetDirectory, out var path) && File.Exists(path);

    public static bool DirectoryExists(string relativeDirectory, TargetDirectory targetDirectory) =>
        Resolve(relativeDirectory, targetDirectory, out var path) && Directory.Exists(path);

    public static byte[]? ReadBinaryFile(string relativePath, TargetDirectory targetDirectory)
    {
        if (!Resolve(relativePath, targetDirectory, out var path)) return null;
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    public static string? ReadTextFile(string relativePath, TargetDirectory targetDirectory)
    {
        if (!Resolve(relativePath, targetDirectory, out var path)) return null;
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Writes all bytes, replacing the file; false (with an error logged) when nothing was written.</summary>
    public static bool WriteBinaryFile(string relativePath, byte[] data, TargetDirectory targetDirectory)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!PrepareWrite(relativePath, targetDirectory, out var path)) return false;
        var temporary = TemporarySibling(path);
        try
        {
            // Written beside the target and moved over it, so a full disk never leaves half a file.
            WriteAllBytes(temporary, data);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsReportedFailure(e))
        {
            TryDelete(temporary);
            Log.Error($"Could not write file {path}: {e.Message}");
            return false;
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    public static bool WriteTextFile(string relativePath, string data, TargetDirectory targetDirectory)
    {
        ArgumentNullException.ThrowIfNull(data);
        return WriteBinaryFile(relativePath, Encoding.UTF8.GetBytes(data), targetDirectory);
    }

    /// <summary>
    /// Writes asynchronously; <paramref name="callback"/> gets whether the file was written and runs on the
    /// thread that completed the write. Answers whether the write could start.
    /// </summary>
    public static bool WriteBinaryFileAsync(string relativePath, byte[] data, TargetDirectory targetDirectory, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!PrepareWrite(relativePath, targetDirectory, out var path)) return false;
        var temporary = TemporarySibling(path);
        FileStream stream;
        try
        {
            stream = new FileStream(temporary, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 4096, useAsync: true);
        }
        catch (Exception e) when (IsReportedFailure(e))
        {
            Log.Error($"Could not write file {path}: {e.Message}");
            return false;
        }
        _ = CompleteAsync(stream, data, temporary, path, callback);
        return true;

        static async Task CompleteAsync(FileStream stream, byte[] data, string temporary, string path, Action<bool>? callback)
        {
            var written = false;
            try
            {
                await using (stream.ConfigureAwait(false))
                {
                    await stream.WriteAsync(data).ConfigureAwait(false);
                    await stream.FlushAsync().ConfigureAwait(false);
                }
                File.Move(temporary, path, overwrite: true);
                written = true;
            }
            catch (Exception e)
            {
                TryDelete(temporary);
                Log.Error($"Could not write file {path}: {e.Message}");
            }
            try { callback?.Invoke(written); }
            catch (Exception e) { Log.Error("Exception in a file write callback:\n" + e); }
        }
    }

    public static bool WriteTextFileAsync(string relativePath, string data, TargetDirectory targetDirectory, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        return WriteBinaryFileAsync(relativePath, Encoding.UTF8.GetBytes(data), targetDirectory, callback);
    }

    public static bool CreateDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (RefuseStreamingAssets(targetDirectory, StreamingAssetsModifyError)) return false;
        if (!Resolve(relativePath, targetDirectory, out var path)) return false;
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (IsReportedFailure(e))
        {
            Log.Error($"Could not create folder {path}: {e.Message}");
            return false;
        }
    }

    public static bool DeleteFile(string relativePath, TargetDirectory targetDirectory)
    {
        if (RefuseStreamingAssets(targetDirectory, StreamingAssetsModifyError)) return false;
        if (!Resolve(relativePath, targetDirectory, out var path)) return false;
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (IsReportedFailure(e))
        {
            Log.Error($"Could not delete file {path}: {e.Message}");
            return false;
        }
    }

    public static bool MoveFile(string oldRelativePath, string newRelativePath, TargetDirectory targetDirectory)
    {
        if (RefuseStreamingAssets(targetDirectory, StreamingAssetsModifyError)) return false;
        if (!Resolve(oldRelativePath, targetDirectory, out var source)) return false;
        if (!Resolve(newRelativePath, targetDirectory, out var destination)) return false;
        if (!File.Exists(source)) return false;
        if (File.Exists(destination) || Directory.Exists(destination))
        {
            Log.Error("Cannot move file to the occupied path.");
            return false;
        }
        var parent = Path.GetDirectoryName(destination);
        if (string.IsNullOrEmpty(parent))
        {
            Log.Error(NoParentError + destination);
            return false;
        }
        try
        {
            Directory.CreateDirectory(parent);
            File.Move(source, destination);
            return true;
        }
        catch (Exception e) when (IsReportedFailure(e))
        {
            Log.Error($"Could not move file {source} to {destination}: {e.Message}");
            return false;
        }
    }

    public static bool DeleteDirectory(string relativePath, TargetDirectory targetDirectory)
    {
        if (RefuseStreamingAssets(targetDirectory, StreamingAssetsModifyError)) return false;
        if (!Resolve(relativePath, targetDirectory, out var path)) return false;
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            return true;
        }
        catch (Exception e) when (IsReportedFailure(e))
        {
            Log.Error($"Could not delete folder {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The parts joined with "/", without doubling a "/" that a part already ends with.</summary>
    public static string CombinePath(params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var builder = new StringBuilder();
        for (var i = 0; i < paths.Length; i++)
        {
            if (i > 0 && builder.Length > 0 && builder[^1] != '/') builder.Append('/');
            builder.Append(paths[i]);
        }
        return builder.ToString();
    }

    public static string FixPathFileProtocol(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        return filePath.Contains("://", StringComparison.Ordinal) ? filePath : FileProtocol + filePath;
    }

    public static int GetHResultFromErrorCode(int code) => unchecked((int)(((uint)code & 0x0000FFFF) | 0x80070000));

    public static int GetErrorCodeFromHresult(int hResult) => unchecked((int)((uint)hResult ^ 0x80070000));

    /// <summary>Whether an I/O error means the disk (or the user's quota) is full.</summary>
    public static bool IsDiskFull(Exception exception)
    {
        if (exception is not IOException io) return false;
        var code = io.HResult;
        if (((uint)code & 0xFFFF0000) == 0x80070000)
        {
            var error = GetErrorCodeFromHresult(code);
            return error is 112 or 39;
        }
        // Elsewhere the runtime reports the system's error number itself: ENOSPC, EDQUOT.
        return !OperatingSystem.IsWindows() && code is 28 or 122;
    }

    /// <summary>
    /// A file name made from any text (an address, a key) that cannot leave its folder: separators, "..",
    /// characters the file system refuses and control characters are replaced, and long names are cut and
    /// marked with a digest so that different texts keep different names.
    /// </summary>
    public static string GetSafeFileName(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var invalid = Path.GetInvalidFileNameChars();
        var builder = new StringBuilder(Math.Min(text.Length, MaximumSafeFileNameLength + 40));
        foreach (var c in text)
        {
            var replace = c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' || char.IsControl(c) || Array.IndexOf(invalid, c) >= 0;
            builder.Append(replace ? '_' : c);
        }
        var name = builder.ToString().Trim().TrimEnd('.');
        while (name.StartsWith('.')) name = name[1..];
        var needsDigest = name.Length == 0 || name.Length > MaximumSafeFileNameLength || !string.Equals(name, text, StringComparison.Ordinal);
        if (!needsDigest) return name;
        var digest = CryptographyUtility.MD5(text)[..12];
        var room = MaximumSafeFileNameLength - digest.Length - 1;
        if (name.Length > room) name = name[..room];
        return name.Length == 0 ? digest : name + "_" + digest;
    }

    /// <summary>The file-name part of an address's path (query and fragment left out), made safe.</summary>
    public static string GetFileNameFromUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        string last;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            var segments = uri.AbsolutePath.Split('/', StringSplitOptions.RemoveEmptyEntries);
            last = segments.Length == 0 ? string.Empty : Uri.UnescapeDataString(segments[^1]);
        }
        else
        {
            var cut = url.IndexOfAny(['?', '#']);
            var path = cut >= 0 ? url[..cut] : url;
            last = path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
        }
        return last is "." or ".." || last.Length == 0 ? GetSafeFileName(url) : GetSafeFileName(last);
    }

    /// <summary>Whether <paramref name="path"/> lies inside <paramref name="folder"/> once both are resolved.</summary>
    public static bool IsInsideFolder(string path, string folder)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(folder);
        var full = Path.GetFullPath(path);
        var root = Path.GetFullPath(folder);
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(root, comparison);
    }

    private static bool SamePath(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)),
            Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), comparison);
    }

    /// <summary>
    /// Failures that the file operations report by their answer: I/O errors (full disk, sharing violations,
    /// missing files), refused access, and errors of the arguments. Other kinds of I/O error reach the caller.
    /// </summary>
    internal static bool IsReportedFailure(Exception e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException) return true;
        if (e is not IOException io) return true;
        var code = io.HResult;
        if (((uint)code & 0xFFFF0000) == 0x80070000)
            return GetErrorCodeFromHresult(code) is 0 or 32 or 39 or 112;
        return IsDiskFull(io) || code is 16 or 11 or 13 or 1 or 30;
    }

    internal static string TemporarySibling(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? string.Empty;
        return Path.Combine(folder, "." + Guid.NewGuid().ToString("N")[..16] + ".tmp");
    }

    /// <summary>Whether a file name is one <see cref="TemporarySibling"/> gives.</summary>
    internal static bool IsTemporarySibling(string fileName) =>
        fileName.Length == 21 && fileName[0] == '.' && fileName.EndsWith(".tmp", StringComparison.Ordinal)
        && fileName.AsSpan(1, 16).ContainsAnyExcept("0123456789abcdef") is false;

    internal static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove temporary file {path}: {e.Message}");
        }
    }

    private static bool PrepareWrite(string relativePath, TargetDirectory targetDirectory, out string path)
    {
        path = string.Empty;
        if (RefuseStreamingAssets(targetDirectory, StreamingAssetsWriteError)) return false;
        if (!Resolve(relativePath, targetDirectory, out path)) return false;
        var parent = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(parent))
        {
            Log.Error(NoParentError + path);
            return false;
        }
        try
        {
            Directory.CreateDirectory(parent);
            return true;
        }
        catch (Exception e) when (IsReportedFailure(e))
        {
            Log.Error($"Could not create folder {parent}: {e.Message}");
            return false;
        }
    }

    private static bool RefuseStreamingAssets(TargetDirectory targetDirectory, string message)
    {
        if (targetDirectory != TargetDirectory.StreamingAssets) return false;
        Log.Error(message);
        return true;
    }
}
