namespace Stackfort.Game.Production;

/// <summary>The junkman's home: a helper home that behaves as any building.</summary>
public sealed class JunkmanHome : UnlockableObjectBase;
