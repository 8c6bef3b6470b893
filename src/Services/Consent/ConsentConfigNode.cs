/*
 * Settings ConsentService reads at start: which view asks for which consent types, and which view
 * manages them.
 */
namespace Tessaly.Privacy;

/// <summary>The "consent" node.</summary>
public class ConsentConfigNode : ConfigNode
{
    public const string NodeKey = "consent";

    /// <summary>
    /// Null and empty differ for the automatic ask: null sets no filter.
    /// </summary>
    public List<ConsentTypeViewConfiguration>? consentTypeViewConfigurations = new();
    public string consentManagementViewTypeName = string.Empty;
    public string consentStatusDataTypeName = string.Empty;
    public bool maskAdvertisingIdentifierValueWhenNotRequired = true;
    public ConsentStatus editorAdvertisingIdentifierConsentStatus = ConsentStatus.Granted;

    public override string Key => NodeKey;
}
