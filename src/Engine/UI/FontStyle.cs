namespace Stackfort.Engine;

/// <summary>Nine-way placement, used for text alignment and for the children of layout groups.</summary>
/// <summary>Style of a text's glyphs.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
