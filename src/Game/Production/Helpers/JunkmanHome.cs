namespace Stackfort.Game.Production;

/// <summary>The junk man's home: the building's own behaviour, marked so the map knows whose home it is.</summary>
public sealed class JunkmanHome : UnlockableObjectBase;
