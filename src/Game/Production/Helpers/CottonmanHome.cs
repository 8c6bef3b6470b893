namespace Stackfort.Game.Production;

/// <summary>The cotton man's home: the building's own behaviour, marked so the map knows whose home it is.</summary>
public sealed class CottonmanHome : UnlockableObjectBase;
