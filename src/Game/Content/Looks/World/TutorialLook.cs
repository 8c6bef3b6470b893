using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// The tutorial manager of the game scene with its controller: the first map's step table, its camera-visit
/// points and icons, and the arrow template. The points are the first map's; later maps use only the arrow and
/// panel operations.
/// </summary>
public static class TutorialLook
{
    /// <summary>A full stack at the starting capacity.</summary>
    public const int ChopTarget = 5;
    public const int WallTarget = 3;
    public const int KillTarget = 5;

    /// <summary>The forest edge nearest the base, where the chop arrow points.</summary>
    public static readonly Vector3 LogPoint = new(-13f, 0f, 10f);

    /// <summary>The base's gate, the middle of the first walls.</summary>
    public static readonly Vector3 WallPoint = new(0f, 0f, -11f);

    /// <summary>Lies flat and points along its own up axis, the way it bobs.</summary>
    public static readonly Template Arrow = new("TutorialArrow", g =>
    {
        g.AddComponent<TutorialArrow>();
        g.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        Shapes.Add(g.Transform, "Head", ShapeKind.Cone, new Vector3(3f, 2.6f, 3f), Palette.TutorialArrow, new Vector3(0f, 1.3f, 0f));
        Shapes.Add(g.Transform, "Shaft", ShapeKind.Box, new Vector3(1.1f, 3.2f, 0.5f), Palette.TutorialArrow, new Vector3(0f, -1.6f, 0f));
    });

    public static void Build(GameObject g)
    {
        var points = Shapes.Group(g.Transform, "TutorialPoints", Vector3.Zero).Transform;
        Transform Point(string name, Vector3 at) => Shapes.Group(points, name, at).Transform;
        var manager = g.AddComponent<TutorialManager>();
        manager.TutorialDataInfo =
        [
            Row(TutorialType.ChopLog, Point("ChopLogPoint", LogPoint), "砍伐原木", "Icons/log", ChopTarget),
            Row(TutorialType.UnlockWall, Point("UnlockWallPoint", WallPoint), "建造围墙", "Icons/timber", WallTarget),
            Row(TutorialType.KillZombie, Point("KillZombiePoint", new Vector3(20f, 0f, -22f)), "消灭僵尸", "Icons/ammo", KillTarget),
        ];
        manager.CameraTutoList.AddRange(
        [
            Point("ZombieAttack", new Vector3(12f, 0f, -18f)),
            Point("LumberMill", new Vector3(8f, 0f, 6f)),
            Point("TimberMachine", new Vector3(8f, 0f, 6f)),
            Point("Unused", Vector3.Zero),
            Point("SecondWave", new Vector3(20f, 0f, -22f)),
            Point("NextZone", new Vector3(0f, 0f, 22f)),
        ]);
        manager.IconList.AddRange(["Icons/timber", "Icons/timber", "Icons/ammo"]);
        manager.ArrowTemplate = Arrow;
        manager.TutorialAreaGate = GateBar(g.Transform);
        g.AddComponent<TutorialController>();
    }

    /// <summary>A red bar across the base's gate: the tutorial keeps the gate shut while it stands.</summary>
    private static GameObject GateBar(Transform parent)
    {
        var bar = Shapes.Group(parent, "TutorialAreaGate", WallPoint);
        Shapes.Add(bar.Transform, "Bar", ShapeKind.Box, new Vector3(5.2f, 0.35f, 0.35f), Palette.TutorialGate, new Vector3(0f, 1.1f, -0.6f));
        Shapes.Add(bar.Transform, "PostLeft", ShapeKind.Box, new Vector3(0.35f, 1.3f, 0.35f), Palette.TutorialGate, new Vector3(-2.6f, 0.65f, -0.6f));
        Shapes.Add(bar.Transform, "PostRight", ShapeKind.Box, new Vector3(0.35f, 1.3f, 0.35f), Palette.TutorialGate, new Vector3(2.6f, 0.65f, -0.6f));
        bar.SetActive(false);
        return bar;
    }

    private static TutorialManager.TutorialDataStruct Row(TutorialType type, Transform point, string name, string icon, int max) =>
        new() { Type = type, TutoArrowPoint = point, UIName = name, UiIcon = icon, MaxAmount = max };
}
