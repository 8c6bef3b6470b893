using Stackfort.Engine;

namespace OstrelTools.Extentions;

public static class ListExtentions
{
    public static T LastItem<T>(this IList<T> list) => list[^1];

    public static T RandomItem<T>(this IList<T> list) => list[EngineRuntime.Current.Random.Next(list.Count)];

    /// <summary>A new list with the elements in random order.</summary>
    public static List<T> Shuffle<T>(this IList<T> list)
    {
        var copy = new List<T>(list);
        copy.ShuffleInt();
        return copy;
    }

    /// <summary>Shuffles in place (Fisher-Yates) and returns the former indices in their new order.</summary>
    public static List<int> ShuffleInt<T>(this IList<T> list)
    {
        var indices = Enumerable.Range(0, list.Count).ToList();
        var random = EngineRuntime.Current.Random;
        for (var n = list.Count; n > 1; n--)
        {
            var k = random.Next(n);
            (list[n - 1], list[k]) = (list[k], list[n - 1]);
            (indices[n - 1], indices[k]) = (indices[k], indices[n - 1]);
        }
        return indices;
    }

    /// <summary>Element i becomes the former element at index <paramref name="shuffleList"/>[i].</summary>
    public static void ShuffleWithGivenArray<T>(this IList<T> list, IList<int> shuffleList)
    {
        var former = list.ToArray();
        for (var i = 0; i < list.Count && i < shuffleList.Count; i++) list[i] = former[shuffleList[i]];
    }
}
