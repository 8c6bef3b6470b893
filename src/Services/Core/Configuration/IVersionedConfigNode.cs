namespace Tessaly;

/// <summary>A node that can bring values of an older configuration up to date.</summary>
public interface IVersionedConfigNode
{
    bool UpgradeVersion();
}
