namespace Tessaly.Data;

/// <summary>Stored data.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/dataServiceType", "Tessaly.Data.DataService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IDataService : ICoreService;
