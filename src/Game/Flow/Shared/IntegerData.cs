namespace Stackfort.Game.Flow;

/// <summary>A shared integer value asset.</summary>
public sealed class IntegerData
{
    public string Name = string.Empty;

    public int Value;
}
