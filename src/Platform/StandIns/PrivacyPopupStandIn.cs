using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// The privacy notice on the desktop: a modal panel in the game window with the privacy-policy and terms
/// links and the accept and decline choices. The game reads no input while it is up, and the engine pauses
/// when so configured. Accepting closes it and sends "NativePopupClosed" to "core_default_pp_tos_view";
/// declining shows the cancel message and leaves it up, since the notice has to be accepted to go on.
/// Main thread only.
/// </summary>
public sealed class PrivacyPopupStandIn : NativeClassStandIn
{
    public const string Name = "com.wendrick.privacy.PrivacyPopup";
    public const string ReceiverObjectName = "core_default_pp_tos_view";
    public const string ClosedMessage = "NativePopupClosed";

    private readonly Func<IPrivacyPopupView> viewFactory;
    private IPrivacyPopupView? view;
    private bool pausedEngine;
    private float savedTimeScale = 1f;
    private bool savedAudioPause;

    public PrivacyPopupStandIn(Func<IPrivacyPopupView> viewFactory) : base(Name) =>
        this.viewFactory = viewFactory ?? throw new ArgumentNullException(nameof(viewFactory));

    /// <summary>Whether showing the notice pauses the engine; set by "ConfigureTosAndPrivacyPolicyPopup".</summary>
    public bool PauseEngineWhenShown { get; private set; } = true;

    /// <summary>The notice on screen, or null.</summary>
    public PrivacyNotice? Current { get; private set; }

    public bool IsShown => Current is not null;

    public bool IsCancelMessageShown { get; private set; }

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method, args.Length)
        {
            case ("ConfigureTosAndPrivacyPolicyPopup", 1) when args[0] is bool pause:
                PauseEngineWhenShown = pause;
                return null;
            case ("ShowTosAndPrivacyPolicyPopup", 8) when args.All(a => a is null or string):
                Show(new PrivacyNotice(Text(args[0]), Text(args[1]), Text(args[2]), Text(args[3]), Text(args[4]), Text(args[5]), Text(args[6]), Text(args[7])));
                return null;
            default:
                return base.CallStatic(method, args);
        }
    }

    /// <summary>The player accepted: the notice closes and the engine hears of it.</summary>
    public void Accept()
    {
        if (!IsShown) return;
        Close();
        NativeBridge.SendMessage(ReceiverObjectName, ClosedMessage, string.Empty);
    }

    public void Decline()
    {
        if (!IsShown) return;
        IsCancelMessageShown = true;
        view?.ShowCancelMessage(Current!.CancelMessage);
    }

    public bool OpenPrivacyPolicy() => IsShown && Browser.Open(Current!.PrivacyPolicyUrl);

    public bool OpenTermsOfService() => IsShown && Browser.Open(Current!.TermsOfServiceUrl);

    private void Show(PrivacyNotice notice)
    {
        var wasShown = IsShown;
        Current = notice;
        IsCancelMessageShown = false;
        if (!wasShown)
        {
            Input.AddBlock();
            if (PauseEngineWhenShown)
            {
                pausedEngine = true;
                savedTimeScale = Time.TimeScale;
                savedAudioPause = AudioListener.Pause;
                Time.TimeScale = 0f;
                AudioListener.Pause = true;
            }
        }
        try
        {
            view ??= viewFactory();
            view.Show(notice, this);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A notice that cannot be drawn could never be accepted; leave the game as it was.
            EngineLog.Exception(e);
            Close();
            throw new NativeException("The privacy notice could not be shown.", e);
        }
    }

    private void Close()
    {
        Current = null;
        IsCancelMessageShown = false;
        view?.Hide();
        Input.RemoveBlock();
        if (!pausedEngine) return;
        pausedEngine = false;
        Time.TimeScale = savedTimeScale;
        AudioListener.Pause = savedAudioPause;
    }

    private static string Text(object? value) => value as string ?? string.Empty;
}
