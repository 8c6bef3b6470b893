/*
 * Exposes content as a string that callers can read and replace.
 */
namespace Tessaly.UI;

public interface ITextContent
{
    string TextContent { get; set; }
}
