/*
 * Draws X and Y separately, each as the rectangle's origin plus a random fraction of its width or
 * height.
 */
using System.Numerics;
using Stackfort.Engine;

namespace OstrelTools.Extentions;

public static class RectExtensions
{
    public static Vector2 GetRandomPointInRect(this PixelRect rect)
    {
        var random = EngineRuntime.Current.Random;
        return new Vector2(rect.X + random.NextSingle() * rect.Width, rect.Y + random.NextSingle() * rect.Height);
    }
}
