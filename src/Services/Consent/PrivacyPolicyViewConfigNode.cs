/*
 * Holds the settings PrivacyPolicyView reads before it shows its notice. Each text is a pair: a
 * key for the localization service, and a literal used when that service is absent or
 * useLocalizationModule is false. The initialisers serve as defaults when no configuration
 * supplies the node.
 */
namespace Tessaly.Privacy;

/// <summary>The "core.default_pp_screen" node: the privacy notice's texts and whether the engine pauses under it.</summary>
public class PrivacyPolicyViewConfigNode : ConfigNode
{
    /// <summary>
    /// Config looks the subtree up by this key, so changing it detaches existing configuration
    /// data.
    /// </summary>
    public const string NodeKey = "core.default_pp_screen";

    public bool pauseEngineWhenDisplayingPopup = true;
    /// <summary>
    /// When true without a localization service, the view logs an error and still shows the literal
    /// texts.
    /// </summary>
    public bool useLocalizationModule = true;
    public string popupTitleKey = "pp_popup_title";
    public string popupTitleText = "Important Notice";
    public string popupContentKey = "pp_popup_contents_both";
    public string popupContentText = "I confirm I have read and accept the Privacy Policy and Terms of Service.";
    public string privacyPolicyButtonLabelKey = "pp_privacy_policy_button_label";
    public string privacyPolicyButtonLabelText = "Privacy Policy";
    public string termsOfServiceButtonLabelKey = "pp_tos_button_label";
    public string termsOfServiceButtonLabelText = "Terms of Service";
    public string acknowledgeButtonLabelKey = "pp_ack_button_label";
    public string acknowledgeButtonLabelText = "Accept & Continue";
    public string cancelMessageKey = "pp_cancel_label";
    public string cancelMessageText = "You need to accept the privacy policy first.";

    // Carried by the node; the addresses actually shown come from the metadata service.
    public string termsOfServiceUrl = string.Empty;
    public string privacyPolicyUrl = string.Empty;
    public List<LocalizedPrivacyPolicyUrls> localizedUrls = new();
    public int companyIndex;

    public override string Key => NodeKey;
}
