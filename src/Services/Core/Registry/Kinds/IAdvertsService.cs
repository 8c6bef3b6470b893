namespace Tessaly.Advertisements;

/// <summary>Advertisements of the service layer.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/advertsServiceType", "Tessaly.Advertisements.AdvertsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAdvertsService : ICoreService;
