using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Road;

/// <summary>The base's own places: the stores' entrance mats and the mounted gun.</summary>
public sealed partial class Autopilot
{
    private const float StoreVisitEvery = 4f * 60f;
    private const float GunSessionSeconds = 12f;

    private long mannedAt = -1;
    private int mannedThisRun;

    /// <summary>Goes to stand on a bought store's mat now and then, to see what the gold buys there.</summary>
    private bool VisitStores()
    {
        foreach (var entrance in EngineObject.FindObjectsOfType<StoreEntrance>())
        {
            if (!entrance.GameObject.ActiveInHierarchy) continue;
            var what = entrance is GunStoreInteraction ? "gun store" : "medic store";
            var last = lastShopVisit.GetValueOrDefault(what, long.MinValue / 2);
            if ((play.Host.Runtime.FrameCount - last) * PlayDriver.Step < StoreVisitEvery) continue;
            Intend($"go to the {what}'s mat");
            if (Walk(entrance.Transform.Position, 0.4f))
            {
                Stand(1.2f);
                // A visit that opened nothing waits its turn like one that did.
                if (OpenPanel() is null) lastShopVisit[what] = play.Host.Runtime.FrameCount;
            }
            return true;
        }
        return false;
    }

    /// <summary>Mans the bought mounted gun once a run, and whenever a crowd comes at the base.</summary>
    private bool ManTheGun()
    {
        var gun = MiniGunController.Instance;
        if (gun is null || gun.objectBase is not { ObjectData.IsUnlock: true } || gun.PlayerStayPoint is not { } stay) return false;
        var crowd = RoadView.Zombies().Count(z => FlatDistance(z.Transform.Position, Home) < 20f) >= 5;
        if (mannedThisRun > 0 && !crowd) return false;
        Intend("man the mounted gun");
        if (Walk(stay.Position, 0.35f)) Stand(1.2f);
        return true;
    }

    /// <summary>While manned: aim at the zombie nearest the cross, fire while it is on it, leave after a while.</summary>
    private bool ShootTheGun()
    {
        var gun = MiniGunController.Instance;
        if (gun is not { IsManned: true }) return false;
        var now = play.Host.Runtime.FrameCount;
        if (mannedAt < 0)
        {
            mannedAt = now;
            mannedThisRun++;
            Record.GunSessions++;
        }
        var cam = gun.FPSCamera;
        var zombies = RoadView.Zombies();
        var over = (now - mannedAt) * PlayDriver.Step > GunSessionSeconds || (zombies.Count == 0 && (now - mannedAt) * PlayDriver.Step > 3f);
        if (over || cam is null || gun.CrossPoint is null)
        {
            play.Release();
            play.RunFrame();
            if (UIManager.Instance?.FpsUI?.CloseButton is { } close && close.IsInteractable())
            {
                Intend("leave the mounted gun");
                play.Click(close);
            }
            mannedAt = -1;
            return true;
        }
        var cross = Screen2(cam.WorldToScreenPoint(gun.CrossPoint.Position, Screen.Width, Screen.Height));
        Vector2? target = null;
        foreach (var z in zombies)
        {
            var p = cam.WorldToScreenPoint(z.Transform.Position + Vector3.UnitY, Screen.Width, Screen.Height);
            if (p.Z <= 0f) continue;
            var s = Screen2(p);
            if (target is null || Vector2.Distance(s, cross) < Vector2.Distance(target.Value, cross)) target = s;
        }
        Intend(target is null ? "sweep the mounted gun" : "aim the mounted gun at a zombie");
        // The gun turns with the drag: the finger moves the way the cross must go.
        var from = play.HeldPointer ?? new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var step = target is { } t ? Vector2.Clamp((t - cross) * 0.3f, new Vector2(-40f), new Vector2(40f)) : new Vector2(MathF.Sin(now * 0.02f) * 20f, 0f);
        for (var i = 0; i < 10; i++)
        {
            from = Vector2.Clamp(from + step / 10f, Vector2.Zero, new Vector2(Screen.Width - 1, Screen.Height - 1));
            play.HoldPointer(from);
            play.RunFrame();
        }
        return true;
    }

    private static Vector2 Screen2(Vector3 p) => new(p.X, p.Y);
}
