namespace Tessaly;

/// <summary>An object that is told when its contents were changed from outside (a configuration patch).</summary>
public interface IExternalUpdateNotifier
{
    void UpdatedExternally();
}

/// <summary>An object that may refuse being changed from outside.</summary>
public interface IExternalUpdateController
{
    bool WantsExternalUpdates { get; }
}

/// <summary>An object told when the tree it was read from changed.</summary>
public interface IPropertyTreeUpdateWatcher
{
    void OnOwnerContainerUpdated();
}

/// <summary>A node that can bring values of an older configuration up to date.</summary>
public interface IVersionedConfigNode
{
    bool UpgradeVersion();
}
