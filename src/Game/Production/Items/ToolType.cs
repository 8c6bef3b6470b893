/*
 * Numbers the tools, one of which every CuttableBase carries.
 */
namespace Stackfort.Game.Production;

public enum ToolType
{
    Axe = 0,
    Wrench = 1,
    Gun = 2,
    Sickle = 3,
}
