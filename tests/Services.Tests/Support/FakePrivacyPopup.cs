using Stackfort.Platform.Native;

namespace Tessaly.Tests;

/// <summary>The privacy popup library: records what it was asked to show; the test closes it.</summary>
public sealed class FakePrivacyPopup
{
    public FakePrivacyPopup()
    {
        Class = new ScriptedNativeClass("com.wendrick.privacy.PrivacyPopup")
            .OnStatic("ConfigureTosAndPrivacyPolicyPopup")
            .OnStatic("ShowTosAndPrivacyPolicyPopup");
        NativeBridge.RegisterClass(Class);
    }

    public ScriptedNativeClass Class { get; }

    public IReadOnlyList<NativeCall> Shows => Class.CallsOf("ShowTosAndPrivacyPolicyPopup");

    /// <summary>What the native side sends when the player acknowledged the popup.</summary>
    public void Close() => NativeBridge.SendMessage("core_default_pp_tos_view", "NativePopupClosed", string.Empty);
}
