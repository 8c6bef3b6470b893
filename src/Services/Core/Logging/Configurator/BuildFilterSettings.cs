using Tessaly.FilteredLogger;
using Tessaly.FilteredLogger.Output;

namespace Tessaly.FilteredLoggerConfigurator;

/// <summary>The output and severity filter of one kind of build.</summary>
[Serializable]
public class BuildFilterSettings
{
    public const string DefaultOutputType = "Tessaly.FilteredLogger.Output.EngineOutput";

    public string outputType = DefaultOutputType;
    public int typeFilter = int.MaxValue;
    public bool autogenerateCategories = true;

    /// <summary>The output class named by <see cref="outputType"/>; the engine console when it names no output of the program.</summary>
    public Type OutputProviderType
    {
        get
        {
            var type = ReflectionUtility.GetTypeIncludingFormerNames(outputType ?? string.Empty);
            return type is not null && typeof(ILoggerOutput).IsAssignableFrom(type) && !type.IsAbstract ? type : typeof(EngineOutput);
        }
    }
}
