namespace Tessaly.Localization;

/// <summary>Localized texts.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/localizationServiceType", "Tessaly.Localization.LocalizationService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILocalizationService : ICoreService;
