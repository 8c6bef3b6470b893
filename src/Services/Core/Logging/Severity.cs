/*
 * Severity bits that combine into filter masks: 5 admits Info and Error.
 */
namespace Tessaly;

[Flags]
#pragma warning disable CA1711 // the name is part of the service layer's public vocabulary
public enum Severity
#pragma warning restore CA1711
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 4,
    All = 7,
}
