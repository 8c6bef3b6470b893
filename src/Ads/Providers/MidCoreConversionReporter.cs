namespace Wendrick.Vexlite;

/// <summary>The reporter of mid-core games, which report no conversion value.</summary>
public class MidCoreConversionReporter : ConversionReporter
{
    public MidCoreConversionReporter() => Instance = this;

    public override void UpdateConversionValue(float lifetimeRevenue) { }
}
