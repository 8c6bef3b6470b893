namespace Stackfort.Game.Tests.Road;

/// <summary>The road cannot go on: the step it is stuck on and what was last on screen.</summary>
public sealed class RoadStuckException(string message) : Exception(message);
