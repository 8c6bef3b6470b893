/*
 * Shows the native popup and turns its closing into granted states. Show takes the static pending
 * slot, hooks a PrivacyPolicyViewController on the named proxy object, gathers addresses and
 * texts, calls the native class and then waits for PopupClosed to complete the task. Closing and a
 * NativeException both unhook the handler, remove the proxy and free the slot, so the next Show
 * can start.
 */
using Stackfort.Platform.Native;
using Tessaly.Localization;

namespace Tessaly.Privacy;

/// <summary>
/// The native privacy notice. Closing it grants every type it was shown for; it has no refusal. Only one
/// notice can be pending at a time across all views, since the native popup and its receiver are one.
/// </summary>
public sealed class PrivacyPolicyView : IConsentView
{
    public const string ProxyObjectName = "core_default_pp_tos_view";
    public const string NativeClassName = "com.wendrick.privacy.PrivacyPopup";
    public const string MultipleScreensError = "Can't show multiple consent screens at once";
    public const string NotAvailableError = "The privacy notice is not available on this platform.";

    // Views are made anew for every show, so the pending notice belongs to the type, not to a view.
    private static TaskCompletionSource? pendingCompletion;

    public ConsentType SupportedConsentTypes =>
        ConsentType.PrivacyPolicy | ConsentType.Analytics | ConsentType.Profiling | ConsentType.Over16YearsOld;

    /// <summary>Whether a notice is shown and not yet closed.</summary>
    public static bool IsPending => pendingCompletion is not null;

    public async Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentStates)
    {
        ArgumentNullException.ThrowIfNull(consentStates);
        if (pendingCompletion is not null) return new ConsentViewResult(MultipleScreensError);

        // No await stands between the check above and this assignment, so two calls on one thread
        // cannot both take the slot. The local copy ties OnClosed to this show even if the static
        // field is reset meanwhile.
        var completion = pendingCompletion = new TaskCompletionSource();
        var controller = NativeProxyUtility.GetOrAddNativeProxy<PrivacyPolicyViewController>(ProxyObjectName);
        // Cleanup comes before TrySetResult because completing the task may run the rest of Show
        // at once. Unsubscribing first keeps a repeated closing message from running this again.
        void OnClosed()
        {
            controller.PopupClosed -= OnClosed;
            NativeProxyUtility.RemoveNativeProxy<PrivacyPolicyViewController>(ProxyObjectName);
            completion.TrySetResult();
        }
        // Subscribed before the popup is shown, so an early closing message is not missed.
        controller.PopupClosed += OnClosed;

        try
        {
            var metadata = Core.GetService<IApplicationMetadataService>();
            var privacyPolicyUrl = metadata?.GetPrivacyPolicyUrl() ?? string.Empty;
            var termsOfServiceUrl = metadata?.GetTermsOfServiceUrl() ?? string.Empty;
            var node = Core.Config?.GetDeserializedPropertyTree<PrivacyPolicyViewConfigNode>(PrivacyPolicyViewConfigNode.NodeKey)
                       ?? new PrivacyPolicyViewConfigNode();

            var popup = NativeBridge.FindClass(NativeClassName);
            popup.CallStatic("ConfigureTosAndPrivacyPolicyPopup", node.pauseEngineWhenDisplayingPopup);
            var texts = Texts(node);
            // Arguments match by position and are nearly all plain strings, so a swap would still
            // compile. Here terms of service comes before privacy policy, the reverse of the order
            // in PopupTexts.
            popup.CallStatic("ShowTosAndPrivacyPolicyPopup",
                texts.Title, texts.Content, texts.TermsOfServiceLabel, texts.PrivacyPolicyLabel, texts.AcknowledgeLabel,
                termsOfServiceUrl, privacyPolicyUrl, texts.CancelMessage);
        }
        catch (NativeException e)
        {
            Log.Warning("The privacy notice could not be shown: " + e.Message);
            controller.PopupClosed -= OnClosed;
            NativeProxyUtility.RemoveNativeProxy<PrivacyPolicyViewController>(ProxyObjectName);
            // Without this reset every later Show would answer MultipleScreensError, since
            // OnClosed will not run after a failed start.
            pendingCompletion = null;
            return new ConsentViewResult(NotAvailableError);
        }

        await completion.Task;
        // Freed here rather than in OnClosed, so IsPending stays true until Show resumes.
        pendingCompletion = null;
        // The incoming status is ignored: a type passed in as Denied comes back Granted. An empty
        // list gives a successful result with no states.
        return new ConsentViewResult(consentStates.Select(s => new ConsentState(s.ConsentType, ConsentStatus.Granted)));
    }

    internal static void ResetForTests() => pendingCompletion = null;

    private readonly record struct PopupTexts(string Title, string Content, string PrivacyPolicyLabel, string TermsOfServiceLabel, string AcknowledgeLabel, string CancelMessage);

    private static PopupTexts Texts(PrivacyPolicyViewConfigNode node)
    {
        var localization = Core.GetService<ILocalizationService>();
        // Keys are looked up only when the service exists and the node asks for it; otherwise the
        // literal texts are used, with an error logged only if localization was requested.
        if (localization is not null && node.useLocalizationModule)
        {
            return new PopupTexts(localization.GetString(node.popupTitleKey), localization.GetString(node.popupContentKey),
                localization.GetString(node.privacyPolicyButtonLabelKey), localization.GetString(node.termsOfServiceButtonLabelKey),
                localization.GetString(node.acknowledgeButtonLabelKey), localization.GetString(node.cancelMessageKey));
        }
        if (localization is null && node.useLocalizationModule)
            Log.Error("There is no Localization module in the project. Check your Privacy Policy View Config Node.");
        return new PopupTexts(node.popupTitleText, node.popupContentText, node.privacyPolicyButtonLabelText,
            node.termsOfServiceButtonLabelText, node.acknowledgeButtonLabelText, node.cancelMessageText);
    }
}
