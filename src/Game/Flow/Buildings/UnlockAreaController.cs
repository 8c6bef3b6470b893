namespace Stackfort.Game.Flow;

/// <summary>The ordinary payment area: shows its building's display name.</summary>
public sealed class UnlockAreaController : UnlockableControlBase
{
    public override void SetObjectName() => ObjectName = unlockableObjectBase?.UnlockableObjectName ?? string.Empty;
}
