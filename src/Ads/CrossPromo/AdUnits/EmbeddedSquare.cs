/*
 * Runs one square through a series of creatives until it is hidden. Show checks its arguments,
 * keeps the hide callback and enters InnerShow on the main thread; the end of a video or a click
 * may then call Next, which loads another creative into this same object and enters InnerShow
 * again. Hide is the end state: it sets isDestroyed, which CanBeUsed checks at the start of the
 * other operations. Subscribers and the hide callback therefore outlive a single creative, but not
 * the square.
 */
using Stackfort.Engine;

namespace Tessaly.CrossPromo;

/// <summary>
/// An in-game square that plays the creative into a texture the caller supplies. This program has no video
/// player, so a shown square holds its creative's address for the caller's drawing and moves on by itself
/// only when told the video ended.
/// </summary>
public class EmbeddedSquare : IAd
{
    private readonly CrossPromoService? service;
    private string assetUrl;
    private bool isVideo;
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool isDestroyed;
    /// <summary>
    /// Kept from Show until Hide, and handed this square so that the caller can remove whatever
    /// draws it.
    /// </summary>
    private Action<EmbeddedSquare>? hideElementDisplayingAd;
    private Task? currentClickTask;

    public EmbeddedSquare(CrossPromoService? service, string assetUrl, bool isVideo, DisplayedAdInfo info)
    {
        this.service = service;
        this.assetUrl = assetUrl;
        this.isVideo = isVideo;
        currentlyDisplayedAdInfo = info;
    }

    public event Action? Shown;
    public event Action? Hidden;
    public event Action? ShowFailed;
    public event Action? Clicked;

    public bool AutoExecuteImpression { get; set; } = true;

    public bool AutoDisplayNextCreation { get; set; } = true;

    public bool LoopCreationInManualMode { get; set; } = true;

    public string AssetUrl => assetUrl;

    public bool IsVideo => isVideo;

    public bool IsDestroyed => isDestroyed;

    /// <summary>Whether the player loops the creative.</summary>
    public bool IsLooping => !AutoDisplayNextCreation && LoopCreationInManualMode;

    public DisplayedAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    /// <summary>
    /// The parameterless interface call is refused because a square cannot start without a texture,
    /// a host and a hide callback.
    /// </summary>
    void IAd.Show() =>
        Exceptions.Throw(new NotSupportedException("An embedded square is shown with its own Show, given a render texture and a host object."));

    /// <summary>
    /// The texture and host are only checked for null; of the three arguments the square keeps just
    /// the callback.
    /// </summary>
    public void Show(Texture? texture, GameObject? hostObject, Action<EmbeddedSquare>? hideCallback)
    {
        if (!CanBeUsed())
        {
            // Reached only if the Exceptions.Throw in CanBeUsed returns; the returns after the
            // other Throw calls likewise stop the method in that case.
            ShowFailed?.Invoke();
            return;
        }
        if (hideCallback is null)
        {
            Exceptions.Throw(new ArgumentNullException("hideElementDisplayingAdHandler"));
            return;
        }
        if (hostObject is null)
        {
            Exceptions.Throw(new ArgumentNullException("host"));
            return;
        }
        if (texture is null)
        {
            Exceptions.Throw(new ArgumentNullException("targetTexture"));
            return;
        }
        hideElementDisplayingAd = hideCallback;
        // From another thread the work is handed over, so Show may return before Shown is raised.
        if (ThreadUtility.IsMainThread) InnerShow();
        else ThreadUtility.ExecuteOnMainThread(InnerShow);
    }

    private void InnerShow()
    {
        // Runs for every creative Next loads, so one square can raise Shown several times.
        Shown?.Invoke();
        Log.Info("[CP] Show embedded square with promoted app id " + currentlyDisplayedAdInfo.promotedAppId + ".");
        service?.ExecuteImpression(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);
    }

    /// <summary>The end of the creative's video.</summary>
    public void OnVideoEnded()
    {
        // With the defaults (true, true) the next creative is loaded. With AutoDisplayNextCreation
        // false, LoopCreationInManualMode decides: false hides the square, true does nothing here,
        // as IsLooping is then true.
        if (AutoDisplayNextCreation) Next();
        else if (!LoopCreationInManualMode) Hide();
    }

    private void Next()
    {
        if (!CanBeUsed())
        {
            ShowFailed?.Invoke();
            return;
        }
        // Asks for the same placement again. The square returned is only a carrier: its address,
        // video flag and ad info are copied and the object is dropped, so callers keep their
        // reference to this one. With no service or no ready creative the square hides.
        if (service?.GetAd(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo.placementIdentifier) is EmbeddedSquare next)
        {
            assetUrl = next.assetUrl;
            isVideo = next.isVideo;
            currentlyDisplayedAdInfo = next.currentlyDisplayedAdInfo;
            InnerShow();
        }
        else
        {
            Hide();
        }
    }

    public void Click()
    {
        try
        {
            // A click still in progress makes a further tap return without effect. These checks
            // sit inside the try, so an exception from CanBeUsed is logged and does not reach the
            // caller.
            if (!CanBeUsed() || currentClickTask is not null || service is null) return;
            // Must come before the switch: Next replaces currentlyDisplayedAdInfo, and the click
            // belongs to the creative that was tapped.
            currentClickTask = WaitForClick(service.ExecuteClickAsync(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo));
            Clicked?.Invoke();
            // A missing config, node, section or value falls back to showing the next video.
            var behaviour = Core.Config?.GetDeserializedPropertyTree<CrossPromoConfigNode>(CrossPromoConfigNode.NodeKey)?.embeddedSquareConfiguration?.behaviourOnClick
                            ?? EmbeddedSquareBehaviourOnClick.ShowNextVideo;
            switch (behaviour)
            {
                case EmbeddedSquareBehaviourOnClick.DoNothing: break;
                case EmbeddedSquareBehaviourOnClick.Hide: Hide(); break;
                case EmbeddedSquareBehaviourOnClick.ShowNextVideo: Next(); break;
                default: Exceptions.Throw(new ArgumentOutOfRangeException(nameof(behaviour))); break;
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Exception during click.\n{0}", e);
        }
    }

    private async Task WaitForClick(Task click)
    {
        try
        {
            await click;
        }
        finally
        {
            currentClickTask = null;
        }
    }

    public void Hide()
    {
        if (!CanBeUsed()) return;
        // Set before the callbacks, so a handler that calls Hide again is stopped by CanBeUsed and
        // the callbacks do not run twice.
        isDestroyed = true;
        hideElementDisplayingAd?.Invoke(this);
        Hidden?.Invoke();
        Hidden = null;
        hideElementDisplayingAd = null;
    }

    /// <summary>
    /// Raises Hidden and calls the hide callback as well, unlike WebViewAd.Destroy, which only sets
    /// the flag.
    /// </summary>
    public void Destroy() => Hide();

    public void Impress()
    {
        if (CanBeUsed() && !AutoExecuteImpression) service?.ExecuteImpression(AdUnit.EmbeddedSquare, currentlyDisplayedAdInfo);
    }

    private bool CanBeUsed()
    {
        if (!isDestroyed) return true;
        Exceptions.Throw(new InvalidOperationException(WebViewAd.DisposedMessage));
        return false;
    }
}
