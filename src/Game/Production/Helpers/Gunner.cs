using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The gunner stands looking along its home's forward direction.</summary>
public sealed class Gunner : NarrativeBase
{
    protected override void FaceHome()
    {
        if (unlockableObjectBase is not null) Transform.Rotation = unlockableObjectBase.Transform.Rotation;
    }
}
