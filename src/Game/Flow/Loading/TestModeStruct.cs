namespace Stackfort.Game.Flow;

/// <summary>Authored test switches of the level manager.</summary>
public struct TestModeStruct
{
    /// <summary>Use <see cref="LevelIndex"/> instead of the level counter.</summary>
    public bool IsTest;

    public int LevelIndex;

    /// <summary>Create no map at all.</summary>
    public bool DontLoadLevel;
}
