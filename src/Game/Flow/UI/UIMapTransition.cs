using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The map-transition screen: a plain cover over the first half second of every game-scene load, and the
/// loading bar of the next map when a map is finished.
/// </summary>
public sealed class UIMapTransition : Component
{
    private const float CoverSeconds = 0.5f;
    // The engine's progress stops at 0.9 until the scene activates.
    private const float ProgressAtReady = 0.9f;

    public Image? FillImage;
    public GameObject? RealLoadingPanel;
    public GameObject? FakeLoadingPanel;

    protected override void OnCreate() => StartRoutine(Cover());

    private IEnumerator Cover()
    {
        FakeLoadingPanel?.SetActive(true);
        yield return new WaitForSeconds(CoverSeconds);
        FakeLoadingPanel?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Darkens the screen over <paramref name="seconds"/> of game time, so a scene seen driving away is covered by
    /// the time the next map loads.
    /// </summary>
    public void FadeIn(float seconds)
    {
        GameObject.SetActive(true);
        RealLoadingPanel?.SetActive(false);
        var cover = FakeLoadingPanel?.GetComponent<Image>();
        if (cover is null) return;
        FakeLoadingPanel!.SetActive(true);
        cover.Color = cover.Color.WithAlpha(0f);
        cover.FadeTo(1f, seconds);
    }

    public void Initialize()
    {
        FakeLoadingPanel?.SetActive(false);
        RealLoadingPanel?.SetActive(true);
        if (FillImage is not null) FillImage.FillAmount = 0f;
        StartRoutine(Loading(SceneManager.LoadSceneAsync(SceneNames.MainScene)));
    }

    private IEnumerator Loading(SceneLoadOperation operation)
    {
        while (!operation.IsDone)
        {
            if (FillImage is not null) FillImage.FillAmount = BarFill(operation.Progress);
            yield return null;
        }
    }

    public static float BarFill(float progress) => Math.Clamp(progress / ProgressAtReady, 0f, 1f);
}
