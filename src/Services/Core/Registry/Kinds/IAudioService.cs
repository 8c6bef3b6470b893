namespace Tessaly.Audio;

/// <summary>Sound.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/audioServiceType", "Tessaly.Audio.AudioService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAudioService : ICoreService;
