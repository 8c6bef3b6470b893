namespace Tessaly;

/// <summary>The application's identifier and its privacy-policy and terms addresses.</summary>
[ServiceIdentifyingType]
public interface IApplicationMetadataService : ICoreService
{
    /// <summary>The application identifier (package name), read from the platform at start.</summary>
    string StoreApplicationIdentifier { get; }

    /// <summary>The privacy-policy address for the device language.</summary>
    string GetPrivacyPolicyUrl();

    /// <summary>The terms-of-service address for the device language.</summary>
    string GetTermsOfServiceUrl();
}
