namespace Tessaly.Advertisements;

/// <summary>The advertising identifier as the platform reports it.</summary>
public interface IAdvertisingIdentifierStatus
{
    bool IsSupported { get; }

    string AdvertisingIdentifier { get; }

    string ErrorMessage { get; }
}
