namespace Tessaly.Assets;

/// <summary>Remote files kept on the device.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/assetsServiceType", "Tessaly.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService;
