/*
 * Slides a menu between the height it was placed at, which opens it, and yStartPos, where it waits
 * closed; both directions kill the running slide first, so the latest call decides where it ends.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Base of the slide-up panels of the interior buildings: open freezes the actors, close frees them after the slide.</summary>
public class UpgradableBuildingBaseUI : Component
{
    public GameObject? menu;
    public float yStartPos = -365f;
    public float menuOrjinPosY;
    public float movementTime = 0.5f;

    protected override void OnCreate()
    {
        if (menu is null) return;
        var p = menu.Transform.Position;
        // Must be read before the next line moves the menu: a menu placed at Y 0 waits at -365 and
        // OpenUI brings it back to 0.
        menuOrjinPosY = p.Y;
        menu.Transform.Position = new Vector3(p.X, yStartPos, p.Z);
    }

    public virtual void OpenUI()
    {
        ActorManager.Instance?.DeactivateAllActorMoves();
        ActorManager.Instance?.Player?.ActivateShooting(false);
        if (menu is null) return;
        Tweens.Kill(menu.Transform);
        menu.Transform.MoveYTo(menuOrjinPosY, movementTime);
    }

    public virtual void CloseUI()
    {
        if (menu is null) return;
        Tweens.Kill(menu.Transform);
        menu.Transform.MoveYTo(yStartPos, movementTime).OnComplete(() =>
        {
            UIManager.Instance?.UpgradableBuildingClose();
            ActorManager.Instance?.Player?.ActivateShooting(true);
            ActorManager.Instance?.ActivateAllActorMoves();
        });
    }
}
