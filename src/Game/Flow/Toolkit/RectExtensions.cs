using System.Numerics;
using Stackfort.Engine;

namespace OstrelTools.Extentions;

public static class RectExtensions
{
    public static Vector2 GetRandomPointInRect(this PixelRect rect) => new(
        rect.X + Random.Shared.NextSingle() * rect.Width,
        rect.Y + Random.Shared.NextSingle() * rect.Height);
}
