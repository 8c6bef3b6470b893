/*
 * A helper running on NarrativeBase alone; not being a NarrativeCollector, it gathers nothing.
 */
namespace Stackfort.Game.Production;

public sealed class Nurse : NarrativeBase;
