using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The safe-zone bar: the mean completion of the walls of the zones opened so far, as a fill and a percentage.</summary>
public sealed class UISafeZone : Component
{
    private const float TweenSeconds = 0.5f;

    public float percantage;
    public float currentFillAmount;
    public Image? FillImage;
    public TextLabel? PercenatageText;

    private readonly List<float> completions = new();

    protected override void OnStart() => FillSafeBar();

    public void FillSafeBar()
    {
        completions.Clear();
        var manager = UnlockableObjectManager.Instance;
        if (manager is not null)
        {
            // A zone level past the map's wall list would index beyond it: the zones the map lists are all there is.
            var last = Math.Min(DataManager.ZoneLevel, manager.WallDataList.Count - 1);
            for (var zone = 0; zone <= last; zone++)
            {
                foreach (var wall in manager.WallDataList[zone].WallList) completions.Add(wall.ObjectData.UnlockCompletion);
            }
        }
        FillWith(completions);
    }

    /// <summary>Animates the bar to the mean of the walls' completions; no wall leaves it as it is.</summary>
    internal void FillWith(IReadOnlyList<float> wallCompletions)
    {
        if (wallCompletions.Count == 0) return;
        var sum = 0f;
        foreach (var c in wallCompletions) sum += c;
        currentFillAmount = sum / wallCompletions.Count;
        FillImage?.FillTo(currentFillAmount, TweenSeconds);
        var from = percantage;
        Tweens.To(() => from, v => { from = v; SetRatio(v); }, currentFillAmount, TweenSeconds);
        percantage = currentFillAmount;
    }

    public void SetRatio(float value)
    {
        if (PercenatageText is not null) PercenatageText.Value = ((int)MathF.Round(value * 100f, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
