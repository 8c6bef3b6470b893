namespace Tessaly;

[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceInitializationConfigurationAttribute : Attribute
{
    /// <summary>A failed start of this service fails the whole start-up.</summary>
    public bool FailCoreInitializationOnServiceInitializationFail { get; set; }
}
