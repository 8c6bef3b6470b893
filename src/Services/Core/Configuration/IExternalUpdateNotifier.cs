namespace Tessaly;

/// <summary>An object that is told when its contents were changed from outside (a configuration patch).</summary>
public interface IExternalUpdateNotifier
{
    void UpdatedExternally();
}
