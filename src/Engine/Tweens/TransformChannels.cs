/*
 * Gives tweens one way to read and write a transform's position or scale by channel; reading,
 * replacing one component and writing back moves a single axis and keeps the others.
 */
using System.Numerics;

namespace Stackfort.Engine;

internal static class TransformChannels
{
    /// <summary>
    /// LocalRotation throws here and in Write, so ShakeTween handles that channel itself before
    /// calling either.
    /// </summary>
    public static Vector3 Read(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => t.Position,
        TransformChannel.LocalPosition => t.LocalPosition,
        TransformChannel.LocalScale => t.LocalScale,
        _ => throw new ArgumentOutOfRangeException(nameof(channel)),
    };

    public static void Write(Transform t, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: t.Position = value; break;
            case TransformChannel.LocalPosition: t.LocalPosition = value; break;
            case TransformChannel.LocalScale: t.LocalScale = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(channel));
        }
    }

    /// <summary>
    /// Any axis but 0 or 1 means Z, even -1, so TransformMoveTween handles its all-axes case first.
    /// </summary>
    public static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Changes its own copy of the struct: (1, 2, 3) with axis 1 and value 9 returns (1, 9, 3), and
    /// the caller's vector stays as it was.
    /// </summary>
    public static Vector3 With(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
