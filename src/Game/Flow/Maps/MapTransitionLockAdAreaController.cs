namespace Stackfort.Game.Flow;

/// <summary>
/// An ad-locked pile at the map's exit: open and empty until the exit opens and locks and fills it; once the
/// player has emptied it, it stays empty.
/// </summary>
public sealed class MapTransitionLockAdAreaController : LockAdAreaControl
{
    // Only the exit's opening locks it (no key does: the keyboard walks the player).
    protected override void OnStart()
    {
        WatchRevivals();
        UnlockArea();
        UpdateAdImage();
    }

    public void UpdateAdImage() => AdImage?.SetActive(true);

    public override void RemoveCollectable(CollectableObject collectable)
    {
        if (!LockedObjectList.Remove(collectable)) return;
        UpdateBubbleText(LockedObjectList.Count);
    }
}
