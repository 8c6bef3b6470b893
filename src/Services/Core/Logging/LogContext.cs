// The context an output may link an entry to. Switches to the engine's object type once it exists.
global using LogContextObject = Tessaly.FilteredLogger.PendingLogContext;

namespace Tessaly.FilteredLogger;

public class PendingLogContext;
