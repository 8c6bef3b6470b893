using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>Draws a fill amount as a bar growing from the left edge of its frame.</summary>
public sealed class LoadingBarLook : Component
{
    public Image? Source;
    public ShapeRenderer? Fill;
    public WorldText? Percent;
    public float Width = 8f;

    private int shownPercent = -1;

    protected override void OnLateUpdate()
    {
        if (Source is null || Fill is null) return;
        var amount = Mathf.Clamp01(Source.FillAmount);
        var size = Fill.Size;
        Fill.Size = new Vector3(MathF.Max(amount * Width, 0.001f), size.Y, size.Z);
        Fill.Offset = new Vector3((amount - 1f) * Width / 2f, 0f, 0f);
        var percent = (int)MathF.Round(amount * 100f);
        if (Percent is not null && percent != shownPercent)
        {
            shownPercent = percent;
            Percent.Text = PercentTexts[percent];
        }
    }

    // Made once, so the bar never allocates a text while it fills.
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();
}
