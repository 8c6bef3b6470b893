namespace Stackfort.Game.Production;

/// <summary>The cloth line's output stack.</summary>
public sealed class ClothMachineStore : FactoryStackBase { }
