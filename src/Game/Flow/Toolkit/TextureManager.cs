namespace OstrelTools;

/// <summary>Grid turns and flattening for pixel grids. Synchronous despite the names.</summary>
public static class TextureManager
{
    /// <summary>
    /// The sprite covering the whole of <paramref name="texture"/> with its pivot at the centre. Sprites are
    /// named, and an image draws a texture's name as exactly that sprite, so the sprite is the texture's name.
    /// </summary>
    public static string? CreateSprite(string? texture) => texture;

    /// <summary>A c x r grid with cell [i][j] = source[j][c - 1 - i].</summary>
    public static T[][] RotateCounterClockWiseAsync<T>(T[][] source)
    {
        var r = source.Length;
        var c = r == 0 ? 0 : source[0].Length;
        var result = new T[c][];
        for (var i = 0; i < c; i++)
        {
            result[i] = new T[r];
            for (var j = 0; j < r; j++) result[i][j] = source[j][c - 1 - i];
        }
        return result;
    }

    /// <summary>A c x r grid with cell [i][j] = source[r - 1 - j][i].</summary>
    public static T[][] RotateClockWiseAsync<T>(T[][] source)
    {
        var r = source.Length;
        var c = r == 0 ? 0 : source[0].Length;
        var result = new T[c][];
        for (var i = 0; i < c; i++)
        {
            result[i] = new T[r];
            for (var j = 0; j < r; j++) result[i][j] = source[r - 1 - j][i];
        }
        return result;
    }

    /// <summary>An r x c grid with cell [i][j] = source[i][c - 1 - j].</summary>
    public static T[][] MirrorAxisYAsync<T>(T[][] source)
    {
        var result = new T[source.Length][];
        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i].Length;
            result[i] = new T[c];
            for (var j = 0; j < c; j++) result[i][j] = source[i][c - 1 - j];
        }
        return result;
    }

    /// <summary>Row by row, starting with the last row.</summary>
    public static T[] ConvertTo1Dimension<T>(T[][] grid)
    {
        var h = grid.Length;
        var w = h == 0 ? 0 : grid[0].Length;
        var result = new T[h * w];
        var k = 0;
        for (var y = h - 1; y >= 0; y--)
        {
            for (var x = 0; x < w; x++) result[k++] = grid[y][x];
        }
        return result;
    }

    /// <summary>The inverse of <see cref="ConvertTo1Dimension{T}"/>: filled from the last row upwards.</summary>
    public static T[][] ConvertTo2Dimension<T>(T[] array, int width, int height)
    {
        var result = new T[height][];
        var k = 0;
        for (var y = height - 1; y >= 0; y--)
        {
            result[y] = new T[width];
            for (var x = 0; x < width; x++) result[y][x] = array[k++];
        }
        return result;
    }
}
