namespace Tessaly.Privacy;

/// <summary>What a consent view answered: the states it returned, or an error. A failure has a non-empty error.</summary>
public sealed record ConsentViewResult
{
    private static readonly IReadOnlyList<ConsentState> NoStates = Array.Empty<ConsentState>();

    public ConsentViewResult(IEnumerable<ConsentState> consentsStates)
    {
        ArgumentNullException.ThrowIfNull(consentsStates);
        ConsentsStates = consentsStates.ToArray();
        Error = string.Empty;
    }

    public ConsentViewResult(string error)
    {
        Error = error ?? string.Empty;
        ConsentsStates = NoStates;
    }

    public string Error { get; }

    public IReadOnlyList<ConsentState> ConsentsStates { get; }

    public bool IsFailure => !string.IsNullOrEmpty(Error);
}
