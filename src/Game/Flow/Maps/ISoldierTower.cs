namespace Stackfort.Game.Flow;

/// <summary>A building whose bought soldiers are saved; the map cycle starts them over after the last template.</summary>
public interface ISoldierTower
{
    /// <summary>Sets the saved soldier count to 0.</summary>
    void ResetSoldiers();
}
