namespace Stackfort.Game.Production;

/// <summary>The junk man: takes scrap heaps apart.</summary>
public sealed class Junkman : NarrativeCollector;
