using System.Globalization;
using Stackfort.Engine;
using Tessaly;

namespace Wendrick.Vexlite;

/// <summary>The player's lifetime ad revenue, kept in the preferences store, and the one-time events of the floors it passes.</summary>
public sealed class AdImpressionTracker : Component
{
    public const string LifetimeRevenueKey = "Zorv_LIFETIME_REVENUE";

    private readonly List<double> revenueFloors = [0.1, 0.2, 0.3, 0.4, 0.5, 1, 2];

    // Not saved: every run walks the floors again from the first, and the send-once events keep them from repeating.
    private int actualFloor;

    public double LifetimeRevenue { get; private set; }

    public IReadOnlyList<double> RevenueFloors => revenueFloors;

    public void GetLifetimeRevenue()
    {
        LifetimeRevenue = 0;
        if (Preferences.HasKey(LifetimeRevenueKey) &&
            double.TryParse(Preferences.GetString(LifetimeRevenueKey), NumberStyles.Any, CultureInfo.InvariantCulture, out var saved))
            LifetimeRevenue = saved;
    }

    public void IncreaseLifetimeRevenue(double? revenue)
    {
        if (revenue is { } value) LifetimeRevenue += value;
        ConversionReporter.Instance?.UpdateConversionValue((float)LifetimeRevenue);
        while (actualFloor < revenueFloors.Count && LifetimeRevenue > revenueFloors[actualFloor])
        {
            var floor = revenueFloors[actualFloor];
            actualFloor++;
            Core.GetService<IFirebaseService>()?.LogEventOnce("ad_revenue_over_" + floor.ToString(CultureInfo.InvariantCulture).Replace('.', '_'));
        }
        Preferences.SetString(LifetimeRevenueKey, LifetimeRevenue.ToString(CultureInfo.InvariantCulture));
    }
}
