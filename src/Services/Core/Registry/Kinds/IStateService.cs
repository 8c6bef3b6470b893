namespace Tessaly.States;

/// <summary>Application states.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/stateServiceType", "Tessaly.States.StateService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IStateService : ICoreService;
