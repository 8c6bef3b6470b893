namespace Stackfort.Desktop.Rendering;

/// <summary>A font file and the code points it has glyphs for, as fontconfig reports them.</summary>
internal sealed record FontSource(string Path, CodepointRanges Coverage);
