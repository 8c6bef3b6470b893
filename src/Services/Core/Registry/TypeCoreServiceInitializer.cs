namespace Tessaly;

/// <summary>A record for a service class found by type search.</summary>
internal sealed class TypeCoreServiceInitializer : CoreServiceInitializer
{
    private readonly Type serviceType;
    private readonly Type serviceIdentifyingType;

    public TypeCoreServiceInitializer(Type serviceType)
    {
        this.serviceType = serviceType ?? throw new ArgumentNullException(nameof(serviceType));
        serviceIdentifyingType = serviceType.GetInterfaces().FirstOrDefault(i => i.IsDefined(typeof(ServiceIdentifyingTypeAttribute), false)) ?? serviceType;
    }

    public override Type ServiceType => serviceType;

    public override Type ServiceIdentifyingType => serviceIdentifyingType;

    public override void Initialize()
    {
        base.Initialize();
        InitializeRequiredServicesTypesList();
    }
}
