using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Back and forth between two heights, easing out at each end.</summary>
internal static class Swing
{
    /// <summary>Where in its swing (0 at the start height, 1 at the end) a part is after <paramref name="played"/> seconds.</summary>
    public static float At(float played, float seconds)
    {
        var turns = played / seconds;
        var leg = turns % 2f;
        var x = leg <= 1f ? leg : 2f - leg;
        return 1f - (1f - x) * (1f - x);
    }

    public static void SetY(Transform? part, float from, float to, float t)
    {
        if (part is null) return;
        var p = part.Position;
        part.Position = new System.Numerics.Vector3(p.X, from + (to - from) * t, p.Z);
    }
}
