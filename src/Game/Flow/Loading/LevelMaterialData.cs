using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The materials of one building level of the mounted-gun building.</summary>
public sealed class LevelMaterialData
{
    public string LevelName = string.Empty;

    public Material[] LevelMat = [];
}
