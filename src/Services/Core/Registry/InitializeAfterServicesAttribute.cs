/*
 * Carries type names as text for CoreServiceInitializer, which turns them into types and drops a
 * name that matches nothing without recording it.
 */
namespace Tessaly;

/// <summary>Services that start first when they exist.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class)]
public sealed class InitializeAfterServicesAttribute : Attribute
{
    public InitializeAfterServicesAttribute() => ServicesTypeNames = new List<string>();

    /// <summary>
    /// Types are reduced to names here and looked up again later.
    /// </summary>
    public InitializeAfterServicesAttribute(params Type[] types) => ServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToList();

    public InitializeAfterServicesAttribute(params string[] typeNames) => ServicesTypeNames = typeNames.ToList();

    public List<string> ServicesTypeNames { get; }
}
