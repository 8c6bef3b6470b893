/*
 * Strikes exactly as HelperCutter does, with no trail or extra ending.
 */
namespace Stackfort.Game.Production;

public sealed class JunkmanCutter : HelperCutter;
