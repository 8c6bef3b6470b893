using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The payment area of one building level.</summary>
public class UnlockableControlBase : Component
{
    // Not built yet: taking carried items one at a time until the level is paid (payment areas).
    public virtual void PayMoney(PlayerDetectionNPayment playerDetection) { }

    // Not built yet: enlarging the price bubble (payment areas).
    public virtual void DoBubbleScale(bool isActive) { }
}
