namespace OstrelTools.Extentions;

public static class FloatExtensions
{
    private const float E = float.Epsilon;

    public static bool EqualTo(this float a, float b) => MathF.Abs(a - b) < E;

    public static bool GreaterThan(this float a, float b) => a - b > E;

    // Mirrors GreaterThan, so equal values are not less ("a - b < e" held for them).
    public static bool LessThan(this float a, float b) => b - a > E;
}
