namespace Stackfort.Game.Flow;

/// <summary>The first map's core steps, saved as integers; <see cref="RebuildWall"/> is declared but no row uses it.</summary>
public enum TutorialType
{
    ChopLog = 0,
    UnlockWall = 1,
    KillZombie = 2,
    RebuildWall = 3,
}
