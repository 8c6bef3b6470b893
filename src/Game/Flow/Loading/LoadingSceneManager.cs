using System.Collections;
using Brannock;
using Stackfort.Engine;
using Stackfort.Platform;
using Tessaly;

namespace Stackfort.Game.Flow;

/// <summary>
/// The loading scene: starts the remote-configuration fetch, loads the game scene with its activation held
/// back, fills the bar, and lets the game scene in on the first frame at which the remote configuration has
/// loaded or failed. There is no time-out.
/// </summary>
public sealed class LoadingSceneManager : Component
{
    private const float ReadyProgress = 0.88f;
    private const float FillSeconds = 5f;

    /// <summary>The loading bar (authored).</summary>
    public Image? fillBar;

    /// <summary>
    /// The persistent ad manager, held inactive in this scene: the core starts right after the first scene is
    /// built, and a facade started before it would miss the consent service and never begin ad start-up.
    /// </summary>
    public GameObject? adManager;

    /// <summary>Set when the fetch reports failure, possibly from the service's own thread.</summary>
    public volatile bool openScene;

    // Set by the service's success event: a fetch that succeeds with an empty table still counts as loaded.
    private volatile bool remoteConfigLoaded;
    private IFirebaseRemoteConfigService? remoteConfigService;

    protected override void OnCreate() => GameAnalytics.Initialize();

    protected override void OnStart()
    {
        adManager?.SetActive(true);
        BeginLoadLevel();
    }

    protected override void OnDestroy() => Unsubscribe();

    public void BeginLoadLevel()
    {
        SetFill(0f);
        StartRoutine(LoadingRoutine());
    }

    public void LoadScene() => StartRoutine(LoadingRoutine());

    public void OpenScene() => openScene = true;

    private void RemoteConfigLoaded(Dictionary<string, string> remoteConfig) => remoteConfigLoaded = true;

    private IEnumerator LoadingRoutine()
    {
        remoteConfigService = GameServices.Get<IFirebaseRemoteConfigService>();
        if (remoteConfigService is null)
        {
            // Nothing will ever answer: count it as a failed fetch so the game still opens. The fetch below says
            // why, once (the service core may have failed to start).
            openScene = true;
        }
        else
        {
            remoteConfigService.RemoteConfigLoadingFailed += OpenScene;
            remoteConfigService.RemoteConfigLoadingSucceeded += RemoteConfigLoaded;
        }
        _ = RemoteDataManager.Fetch();

        var load = SceneManager.LoadSceneAsync(SceneNames.MainScene);
        load.AllowSceneActivation = false;

        while (load.Progress <= ReadyProgress)
        {
            SetFill(0.5f * load.Progress);
            yield return null;
        }

        var elapsed = 0f;
        while (true)
        {
            if (IsAnswered())
            {
                Unsubscribe();
                load.AllowSceneActivation = true;
                yield break;
            }
            elapsed += Time.DeltaTime;
            SetFill(0.5f + 0.5f * MathF.Min(elapsed / FillSeconds, 1f));
            yield return null;
        }
    }

    private bool IsAnswered() =>
        openScene || remoteConfigLoaded || (remoteConfigService is not null && remoteConfigService.IsRemoteConfigLoaded);

    private void Unsubscribe()
    {
        if (remoteConfigService is null) return;
        remoteConfigService.RemoteConfigLoadingFailed -= OpenScene;
        remoteConfigService.RemoteConfigLoadingSucceeded -= RemoteConfigLoaded;
        remoteConfigService = null;
    }

    private void SetFill(float value)
    {
        if (fillBar is not null) fillBar.FillAmount = value;
    }
}
