namespace Stackfort.Game.Flow;

/// <summary>The walls and gates of one zone.</summary>
public sealed class WallData
{
    public List<UnlockableObjectBase> WallList = new();
}
