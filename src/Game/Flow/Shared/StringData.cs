namespace Stackfort.Game.Flow;

/// <summary>A shared text value asset.</summary>
public sealed class StringData
{
    public string Name = string.Empty;

    public string Value = string.Empty;
}
