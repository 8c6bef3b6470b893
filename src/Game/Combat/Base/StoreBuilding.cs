/*
 * Hides the child entrance at creation, then shows and initializes it at start if already
 * unlocked, or otherwise when payment completes.
 */
namespace Stackfort.Game.Combat;

/// <summary>A store building: its stand-still entrance shows once it is bought.</summary>
public abstract class StoreBuilding<T> : UnlockableObjectBase where T : StoreEntrance
{
    protected T? Entrance;

    protected override void OnCreate()
    {
        base.OnCreate();
        Entrance ??= GetComponentInChildren<T>(includeInactive: true);
        Entrance?.GameObject.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (ObjectData.IsUnlock) ShowEntrance();
    }

    public override void CompletePayment()
    {
        // The flag is read before the base call, so paying on an already unlocked building does
        // not initialize its entrance again.
        if (!ObjectData.IsUnlock) ShowEntrance();
        base.CompletePayment();
    }

    private void ShowEntrance()
    {
        Entrance ??= GetComponentInChildren<T>(includeInactive: true);
        if (Entrance is null) return;
        Entrance.GameObject.SetActive(true);
        Entrance.Initialize();
    }
}
