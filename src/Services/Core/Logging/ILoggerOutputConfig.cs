/*
 * Describes one output to the logger: its class, filter mask and categories.
 */
namespace Tessaly.FilteredLogger;

public interface ILoggerOutputConfig
{
    List<CategoryConfig>? Categories { get; }

    int TypeFilter { get; }

    Type OutputProviderType { get; }

    bool DisableBuiltInOutput { get; }
}
