using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;

namespace Stackfort.Game.Content;

/// <summary>
/// The watchtower of a base: an open platform with four soldier posts, the gun on its side, the point at its foot
/// that recruits walk to, and two soldiers waiting beside it.
/// </summary>
internal static class WatchtowerContent
{
    /// <summary>Height of the platform's floor, the same at every level so the soldiers keep their footing.</summary>
    public const float FloorHeight = 3.2f;

    // Two posts in front for the paid soldiers, two behind for the recruits; everyone looks out over the gate.
    private static readonly Vector3[] Posts = [new(-0.7f, FloorHeight, -0.9f), new(0.7f, FloorHeight, -0.9f), new(-0.7f, FloorHeight, 0.7f), new(0.7f, FloorHeight, 0.7f)];
    private static readonly Vector3[] Waiting = [new(4.6f, 0f, 2.2f), new(4.6f, 0f, -2.2f)];
    private static readonly Vector3 FootPoint = new(2.4f, 0f, 0f);

    /// <summary>Soldiers and the gun reach the walls from behind the base.</summary>
    public const float Reach = 28f;

    /// <summary>Level 0 is the tower with its gun; level 1 adds the railing, sandbags and a roof over the back.</summary>
    public static void Look(Transform t, int level)
    {
        if (level == 0)
        {
            for (var i = 0; i < 4; i++)
            {
                var x = i % 2 == 0 ? -1.3f : 1.3f;
                var z = i < 2 ? -1.3f : 1.3f;
                Shapes.Add(t, "Leg", ShapeKind.Box, new Vector3(0.28f, FloorHeight, 0.28f), Palette.Wood, new Vector3(x, FloorHeight / 2f, z));
            }
            Shapes.Add(t, "Brace", ShapeKind.Box, new Vector3(2.9f, 0.16f, 0.16f), Palette.Wood, new Vector3(0f, 1.4f, -1.3f), new Vector3(0f, 0f, 35f));
            Shapes.Add(t, "Ladder", ShapeKind.Box, new Vector3(0.6f, FloorHeight, 0.08f), Palette.WoodLight, new Vector3(1.6f, FloorHeight / 2f, 0f), new Vector3(0f, 90f, -12f));
            Shapes.Add(t, "Platform", ShapeKind.Box, new Vector3(3.4f, 0.2f, 3.4f), Palette.WoodLight, new Vector3(0f, FloorHeight - 0.1f, 0f));
            return;
        }
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -1.6f : 1.6f;
            var z = i < 2 ? -1.6f : 1.6f;
            Shapes.Add(t, "Pole", ShapeKind.Box, new Vector3(0.14f, 2.7f, 0.14f), Palette.Wood, new Vector3(x, FloorHeight + 1.35f, z));
        }
        Shapes.Add(t, "Sandbags", ShapeKind.Box, new Vector3(3.4f, 0.5f, 0.4f), Palette.Sandbag, new Vector3(0f, FloorHeight + 0.25f, -1.55f));
        Shapes.Add(t, "RailBack", ShapeKind.Box, new Vector3(3.4f, 0.1f, 0.1f), Palette.Wood, new Vector3(0f, FloorHeight + 0.9f, 1.6f));
        Shapes.Add(t, "Roof", ShapeKind.Box, new Vector3(3.6f, 0.15f, 1.8f), Palette.Roof, new Vector3(0f, FloorHeight + 2.75f, 0.9f), new Vector3(-12f, 0f, 0f));
    }

    /// <summary>Dresses <paramref name="tower"/>: posts, the foot point, the gun in its first level and the waiting soldiers beside it.</summary>
    public static void Build(TurretTower tower)
    {
        var t = tower.Transform;
        var control = Child(t, "Posts", Vector3.Zero).AddComponent<TurretAIControl>();
        control.spawnPosArr = new Transform[Posts.Length];
        for (var i = 0; i < Posts.Length; i++) control.spawnPosArr[i] = Child(control.Transform, "Post" + i, Posts[i]).Transform;
        tower.TPPoint = Child(t, "TPPoint", FootPoint).Transform;
        tower.SoldierTemplate = SoldierLook.Template(waiting: false);
        if (tower.Levels.Count > 0) Gun(tower.Levels[0].Transform);
        foreach (var at in Waiting)
        {
            var soldier = EngineObject.Instantiate(SoldierLook.Template(waiting: true), t).GetComponent<TurretAI>()!;
            soldier.Transform.LocalPosition = at;
            // They face the base, so the talk is seen from inside it.
            soldier.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            soldier.turretTower = tower;
            tower.WaitingSoldierList.Add(soldier);
        }
    }

    private static void Gun(Transform level0)
    {
        var mount = Child(level0, "TowerGun", new Vector3(1.9f, FloorHeight + 0.2f, -0.4f));
        Shapes.Add(mount.Transform, "Mount", ShapeKind.Cylinder, new Vector3(0.4f, 0.4f, 0.4f), Palette.Iron, new Vector3(0f, -0.2f, 0f));
        var barrel = Child(mount.Transform, "Gun", new Vector3(0f, 0.25f, 0f));
        Shapes.Add(barrel.Transform, "Body", ShapeKind.Box, new Vector3(0.35f, 0.3f, 0.7f), Palette.ScrapDark, new Vector3(0f, 0f, 0.1f));
        Shapes.Add(barrel.Transform, "Barrel", ShapeKind.Cylinder, new Vector3(0.12f, 0.9f, 0.12f), Palette.Iron, new Vector3(0f, 0.02f, 0.8f), new Vector3(90f, 0f, 0f));
        var fire = Child(barrel.Transform, "FirePoint", new Vector3(0f, 0.02f, 1.3f));
        var area = mount.AddComponent<SphereCollider>();
        area.IsTrigger = true;
        area.Radius = Reach;
        var gun = mount.AddComponent<TurrentTowerGun>();
        gun.Gun = barrel.Transform;
        gun.FirePoint = fire.Transform;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
