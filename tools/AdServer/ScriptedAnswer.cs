namespace Stackfort.Tools.AdServer;

/// <summary>One whole answer to a queue request: its status, an optional "Location" header and body.</summary>
public sealed record ScriptedAnswer(int Status, byte[]? Body = null, string? Location = null);
