using Stackfort.Engine;

namespace Wendrick.Vexlite;

/// <summary>Where the tester screen goes when the remote configuration switches it on; this build has no tester screen.</summary>
public sealed class TesterGUI : Component;
