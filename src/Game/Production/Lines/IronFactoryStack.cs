namespace Stackfort.Game.Production;

/// <summary>The iron line's output stack.</summary>
public sealed class IronFactoryStack : FactoryStackBase { }
