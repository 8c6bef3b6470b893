using System.Reflection;

namespace Tessaly;

/// <summary>A record for a configured service kind; the configuration names its implementation.</summary>
internal sealed class TypeConfigurableCoreServiceInitializer : CoreServiceInitializer
{
    private readonly Type serviceIdentifyingType;
    private readonly Config config;
    private Type? serviceType;

    public TypeConfigurableCoreServiceInitializer(Type serviceIdentifyingType, Config config)
    {
        this.serviceIdentifyingType = serviceIdentifyingType ?? throw new ArgumentNullException(nameof(serviceIdentifyingType));
        this.config = config ?? throw new ArgumentNullException(nameof(config));
    }

    public override Type? ServiceType => serviceType;

    public override Type ServiceIdentifyingType => serviceIdentifyingType;

    public Type TypeDefiningAttributeType => typeof(ServiceTypeKeyAttribute);

    public override void Initialize()
    {
        base.Initialize();
        serviceType = ResolveServiceType();
        if (serviceType is not null) InitializeRequiredServicesTypesList();
    }

    /// <summary>The implementation the configuration names (or the default), only when it is a program class implementing the kind.</summary>
    public Type? ResolveServiceType()
    {
        var key = serviceIdentifyingType.GetCustomAttribute<ServiceTypeKeyAttribute>(false);
        if (key is null)
        {
            Log.ErrorFormat("Cannot Initialize Service of type {0}. No 'ServiceTypeKeyAttribute' found on it.", serviceIdentifyingType);
            return null;
        }
        var configured = config.ContainsPropertyKey(key.TypeKey) ? config.GetProperty(key.TypeKey)?.Value : null;
        var name = string.IsNullOrEmpty(configured) ? key.DefaultType : configured;
        if (string.IsNullOrEmpty(name)) return null;
        var type = ReflectionUtility.GetTypeIncludingFormerNames(name);
        if (type is null)
        {
            Log.ErrorFormat("The reflected type {0} was not found in Assembly. This might have happened because of namespace change. Please verify your 'Services Facade Config'", name);
            return null;
        }
        if (!serviceIdentifyingType.IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
        {
            Log.ErrorFormat("'{0}' is not an implementation of '{1}'. Invalid 'Services Facade Config'.", type.FullName, serviceIdentifyingType.FullName);
            return null;
        }
        return type;
    }
}
