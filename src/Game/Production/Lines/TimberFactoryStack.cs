namespace Stackfort.Game.Production;

/// <summary>The timber line's output stack.</summary>
public sealed class TimberFactoryStack : FactoryStackBase { }
