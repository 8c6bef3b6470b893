namespace Stackfort.Engine;

/// <summary>Which part of a transform a tween writes.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    LocalRotation,
}
