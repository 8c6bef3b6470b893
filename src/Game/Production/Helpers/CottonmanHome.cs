namespace Stackfort.Game.Production;

/// <summary>The cotton picker's home: a helper home that behaves as any building.</summary>
public sealed class CottonmanHome : UnlockableObjectBase;
