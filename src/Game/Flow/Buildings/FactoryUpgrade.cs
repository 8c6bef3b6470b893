namespace Stackfort.Game.Flow;

/// <summary>One level's row of a factory: input and output capacities and the cycle speed.</summary>
public struct FactoryUpgrade
{
    public int inputCount;
    public int outputCount;

    /// <summary>Divides the machine's cycle time; authored between 1 and 3.</summary>
    public float speedMultiplier;
}
