/*
 * Carries type names as text for CoreServiceInitializer, which resolves them and records those
 * without a match in UnresolvedRequiredServices.
 */
namespace Tessaly;

/// <summary>Services that must exist, exactly once each, and start first.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class)]
public sealed class RequiredServicesAttribute : Attribute
{
    /// <summary>
    /// On an implementation, this empty list still replaces the list of its service kind.
    /// </summary>
    public RequiredServicesAttribute() => RequiredServicesTypeNames = new List<string>();

    public RequiredServicesAttribute(params Type[] types) => RequiredServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToList();

    public RequiredServicesAttribute(params string[] typeNames) => RequiredServicesTypeNames = typeNames.ToList();

    public List<string> RequiredServicesTypeNames { get; }
}
