namespace Stackfort.Tools.AdServer;

/// <summary>
/// One answer to a queue request: its status, an optional "Location" header and body. A stalling answer sends its
/// body and then never ends it, until the client goes away.
/// </summary>
public sealed record ScriptedAnswer(int Status, byte[]? Body = null, string? Location = null, bool Stalls = false);
