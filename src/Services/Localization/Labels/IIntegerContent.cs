/*
 * Exposes content as an integer that callers can read and replace.
 */
namespace Tessaly.UI;

public interface IIntegerContent
{
    int IntegerContent { get; set; }
}
