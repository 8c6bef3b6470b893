namespace Stackfort.Engine.Testing;

/// <summary>
/// A folder of its own under the system's temporary folder, removed with everything in it on dispose. A folder
/// that cannot be removed fails the case that made it, naming what was left: something still writes to it.
/// </summary>
public sealed class TemporaryFolder : IDisposable
{
    public TemporaryFolder(string prefix = "stackfort-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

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
