namespace Tessaly;

public static class ExtensionMethods
{
    /// <summary>A sequence holding the one item.</summary>
    public static IEnumerable<T> Yield<T>(this T item)
    {
        yield return item;
    }
}
