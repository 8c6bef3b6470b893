namespace Tessaly.Privacy;

/// <summary>One row of the "consent" node: which view asks for which types, and whether it asks at start.</summary>
[Serializable]
public class ConsentTypeViewConfiguration
{
    public ConsentType consentType;
    public string consentViewTypeName = string.Empty;
    public bool askForConsentAutomatically;
}
