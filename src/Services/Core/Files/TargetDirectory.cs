namespace Tessaly;

public enum TargetDirectory
{
    /// <summary>The path is already absolute.</summary>
    Global = 0,
    DataPath = 1,
    PersistentDataPath = 2,

    /// <summary>The temporary cache folder.</summary>
    Cache = 3,

    /// <summary>Files packed with the application; read-only.</summary>
    StreamingAssets = 4,
}
