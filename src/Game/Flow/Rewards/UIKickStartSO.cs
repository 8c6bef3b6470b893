using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The level-start gifts, one entry per map template in map order, and the pop-up's row template.</summary>
public sealed class UIKickStartSO
{
    public List<KickStartData> KickStartInfo = new();
    public Template? ResourceTemplate;

    /// <summary>What is wrong with the table: every entry must carry exactly one ammunition amount.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        for (var i = 0; i < KickStartInfo.Count; i++)
        {
            var ammo = KickStartInfo[i].Info.Count(r => r.Type == CollectableObjectType.Ammo);
            if (ammo != 1) problems.Add($"kick-start entry {i} ('{KickStartInfo[i].ElementName}') has {ammo} ammunition amounts, not one");
        }
        return problems;
    }
}

/// <summary>One gift, in display order.</summary>
public sealed class KickStartData
{
    public string ElementName = string.Empty;
    public List<ResourceInfo> Info = new();
}

public sealed class ResourceInfo
{
    public CollectableObjectType Type;
    public int Amount;
}
