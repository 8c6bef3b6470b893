/*
 * Answers with fixed values: EngineOutput, a filter of int.MaxValue and null for categories; it
 * leaves the built-in output on, unlike the "logger" node.
 */
using Tessaly.FilteredLogger.Output;

namespace Tessaly.FilteredLogger;

/// <summary>The built-in configuration: everything to the engine console.</summary>
public sealed class DefaultOutputConfig : ILoggerOutputConfig
{
    private readonly Type outputProviderType = typeof(EngineOutput);
    private readonly int typeFilter = int.MaxValue;

    public List<CategoryConfig>? Categories => null;

    public int TypeFilter => typeFilter;

    public Type OutputProviderType => outputProviderType;

    public bool DisableBuiltInOutput => false;
}
