namespace Wendrick.Vexlite;

/// <summary>Reports the lifetime ad revenue as a conversion value; off unless <see cref="enabled"/> is set, which nothing in this system does.</summary>
public class ConversionReporter
{
    public bool enabled;

    public ConversionReporter() => Instance = this;

    public static ConversionReporter? Instance { get; protected set; }

    public virtual void UpdateConversionValue(float lifetimeRevenue)
    {
        if (!enabled) return;
    }

    /// <summary>Forgets the reporter; for tests.</summary>
    internal static void ResetForTests() => Instance = null;
}
