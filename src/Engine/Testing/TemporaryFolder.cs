namespace Stackfort.Engine.Testing;

/// <summary>
/// A folder of its own under the system's temporary folder, removed with everything in it on dispose. A folder
/// that cannot be removed fails the case that made it, naming what was left: something still writes to it.
/// </summary>
public sealed class TemporaryFolder : IDisposable
{
    // Linux's shared-memory file system: files that live for one case need not wait for the disk to sync them.
    private const string MemoryRoot = "/dev/shm";

    /// <summary>
    /// Makes the folder; <paramref name="inMemory"/> puts it in memory where the system offers a writable memory
    /// file system, and under the temporary folder elsewhere.
    /// </summary>
    public TemporaryFolder(string prefix = "stackfort-", bool inMemory = false) =>
        Path = (inMemory ? InMemory(prefix) : null) ?? Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>The path of <paramref name="name"/> inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (!Directory.Exists(Path)) return;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException e)
        {
            throw new IOException($"The temporary folder '{Path}' could not be removed ({e.Message}); left in it: {Left()}.", e);
        }
    }

    private static string? InMemory(string prefix)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(MemoryRoot)) return null;
        try
        {
            // Only its owner may look in, as in the temporary folder.
            var path = System.IO.Path.Combine(MemoryRoot, prefix + Guid.NewGuid().ToString("N"));
            return Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string Left()
    {
        try
        {
            var left = Directory.GetFileSystemEntries(Path, "*", SearchOption.AllDirectories);
            return left.Length == 0 ? "nothing" : string.Join(", ", left.Select(p => System.IO.Path.GetRelativePath(Path, p)));
        }
        catch (IOException e)
        {
            return $"unknown ({e.Message})";
        }
    }
}
