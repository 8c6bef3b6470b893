using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>Shows the loading bar's fill amount as a whole percentage under it; the bar image draws its own fill.</summary>
public sealed class LoadingBarLook : Component
{
    public Image? Source;
    public TextLabel? Percent;

    private int shownPercent = -1;

    protected override void OnLateUpdate()
    {
        if (Source is null || Percent is null) return;
        var percent = (int)MathF.Round(Mathf.Clamp01(Source.FillAmount) * 100f);
        if (percent == shownPercent) return;
        shownPercent = percent;
        Percent.Value = PercentTexts[percent];
    }

    // Made once, so the bar never allocates a text while it fills.
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();
}
