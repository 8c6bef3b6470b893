/*
 * Numbers the narrative kinds, one of which every CuttableBase carries.
 */
namespace Stackfort.Game.Production;

public enum NarrativeType
{
    Lumberjack = 0,
    JunkMan = 1,
    Nurse = 2,
    Gunner = 3,
    Cottonman = 4,
}
