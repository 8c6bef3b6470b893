namespace Tessaly.Input;

/// <summary>The user-interface input (event system).</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/inputServiceType", "Tessaly.Input.InputService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IInputService : ICoreService;
