namespace Tessaly;

/// <summary>An object told when the tree it was read from changed.</summary>
public interface IPropertyTreeUpdateWatcher
{
    void OnOwnerContainerUpdated();
}
