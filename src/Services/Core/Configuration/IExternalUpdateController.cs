namespace Tessaly;

/// <summary>An object that may refuse being changed from outside.</summary>
public interface IExternalUpdateController
{
    bool WantsExternalUpdates { get; }
}
