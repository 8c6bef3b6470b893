/*
 * Exposes content as a float that callers can read and replace.
 */
namespace Tessaly.UI;

public interface IFloatContent
{
    float FloatContent { get; set; }
}
