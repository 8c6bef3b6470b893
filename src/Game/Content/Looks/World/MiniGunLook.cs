/*
 * Assembles the mounted gun's object tree and, separately, its screen panel, and wires the
 * references their components need. The public Gun calls the private overload to build the tree,
 * then finds the body and barrel shapes by name and records them on the building with a material
 * pair per level. Within the tree, what turns hangs under the gun object, while the standing area
 * hangs beside it under the level object. Panel shares nothing with the gun here, and the caller
 * gets it back inactive.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;

namespace Stackfort.Game.Content;

/// <summary>
/// The mounted gun on its emplacement (three muzzles with their flashes, the spinning barrels, the first-person
/// camera, the stand-still ring and the place the player stands), and its panel under the interface router.
/// </summary>
internal static class MiniGunLook
{
    private const float GunHeight = 1.7f;
    /// <summary>
    /// In the gun's own space, where +Z is forward. Both the barrels and the muzzle points are
    /// placed from these, so editing an entry moves the two together.
    /// </summary>
    private static readonly Vector3[] Muzzles = [new(0f, 0.16f, 1.9f), new(-0.16f, -0.1f, 1.9f), new(0.16f, -0.1f, 1.9f)];

    // Body and barrels per level: plain, then army green, then a brass-bound body with polished barrels.
    private static readonly Material[][] LevelLooks =
    [
        [Palette.ScrapDark, Palette.Iron],
        [Palette.Army, Palette.Iron],
        [Palette.Brass, FactoryLooks.SteelLight],
    ];

    /// <summary>The gun of <paramref name="building"/> inside its first level object, dressed for every level it has; the gun faces −z of the map.</summary>
    public static MiniGunController Gun(MiniGunBuilding building, Transform level0, Vector3 stayPoint)
    {
        var gun = Gun(level0, stayPoint);
        // The names must match those given in the private overload; a renamed shape would be left
        // out of the lists without any error. Inactive objects are searched too, so the result
        // doesn't depend on whether the level object is switched on yet.
        foreach (var shape in gun.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            if (shape.GameObject.Name == "Body") building.BodyMeshRendererList.Add(shape);
            else if (shape.GameObject.Name == "Barrel") building.BarrelMeshRendererList.Add(shape);
        }
        for (var level = 0; level < building.ObjectData.UnlockLevelsPriceLists.Count; level++)
        {
            // Levels past the last look reuse it: with five levels, indices 0, 1 and 2 take their
            // own rows, and 3 and 4 take row 2 again.
            var look = LevelLooks[Math.Min(level, LevelLooks.Length - 1)];
            // The barrels take the list from its end.
            building.LevelMaterialList.Add(new LevelMaterialData { LevelName = "Level" + level, LevelMat = [look[0], look[1]] });
        }
        return gun;
    }

    private static MiniGunController Gun(Transform level0, Vector3 stayPoint)
    {
        var go = new GameObject("MiniGun");
        go.Transform.SetParent(level0, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0f, GunHeight, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var gun = go.AddComponent<MiniGunController>();
        // Repeats the yaw set on the transform above, and the Y limits below are that 180 plus or
        // minus 70. Changing the facing means changing all of them together.
        gun.gunRot = new Vector3(0f, 180f, 0f);
        gun.RotMinX = -25f;
        gun.RotMaxX = 12f;
        gun.RotMinY = 110f;
        gun.RotMaxY = 250f;
        gun.RotateSpeed = 0.25f;
        gun.RotateSensitivty = 12f;

        // Body, barrels, muzzles and shells hang under this part and move with it. The camera and
        // CrossPoint are children of the gun object instead, so shaking this part leaves the view
        // and the aim point still.
        var shake = Child(go.Transform, "ShakePart", Vector3.Zero);
        gun.shakePart = shake.Transform;
        gun.ShakePart = shake.Transform;
        Shapes.Add(shake.Transform, "Body", ShapeKind.Box, new Vector3(0.55f, 0.5f, 1.1f), Palette.ScrapDark, new Vector3(0f, 0f, 0.2f));
        Shapes.Add(shake.Transform, "Handles", ShapeKind.Box, new Vector3(0.7f, 0.08f, 0.08f), Palette.Iron, new Vector3(0f, 0f, -0.45f));
        // The barrels have their own pivot so they can spin alone; the muzzle points stay under
        // the shake part and don't circle with them.
        var barrels = Child(shake.Transform, "Barrels", new Vector3(0f, 0.02f, 0.75f));
        var turn = barrels.AddComponent<GunTurnablePart>();
        turn.RotateSpeed = 24f;
        foreach (var m in Muzzles)
        {
            // Muzzle heights are relative to the shake part, so the pivot's 0.02 is taken off Y.
            // Along Z the barrel ends at 0.75 + 0.55 + 0.55 = 1.85, just short of the muzzle point
            // at 1.9.
            Shapes.Add(barrels.Transform, "Barrel", ShapeKind.Cylinder, new Vector3(0.1f, 1.1f, 0.1f), Palette.Iron, new Vector3(m.X, m.Y - 0.02f, 0.55f), new Vector3(90f, 0f, 0f));
        }
        for (var i = 0; i < Muzzles.Length; i++)
        {
            var muzzle = Child(shake.Transform, "Muzzle" + i, Muzzles[i]);
            // Spawn point and flash are added in the same pass, so index i means the same muzzle
            // in both lists.
            gun.BulletSpawnPointList.Add(muzzle.Transform);
            gun.FireParticleList.Add(EffectLooks.MuzzleFlash(muzzle.Transform));
        }
        // Spent shells thrown out to the right while the gun fires; they fall where they were thrown.
        var shell = Child(shake.Transform, "BulletShell", new Vector3(0.34f, 0.05f, 0.1f));
        shell.Transform.LocalEulerAngles = new Vector3(-35f, 90f, 0f);
        EffectLooks.ShellSpray(shell);
        shell.SetActive(false);
        gun.BulletShell = shell;
        // At the height of the top muzzle (0.16) and 30 units ahead, so the line from that muzzle
        // to this point runs parallel to the gun's forward axis.
        gun.CrossPoint = Child(go.Transform, "CrossPoint", new Vector3(0f, 0.16f, 30f)).Transform;

        var cameraObject = Child(go.Transform, "FPSCamera", new Vector3(0f, 0.75f, -1.5f));
        cameraObject.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.1f;
        // Starts off, so this camera doesn't draw until something activates its object.
        cameraObject.SetActive(false);
        gun.FPSCamera = camera;

        // The stand-still trigger and the stay point are on the map, behind the gun: they must not turn with it.
        var area = Child(level0, "MiniGunArea", stayPoint);
        var trigger = area.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.2f, 1f, 2.2f);
        // Raised by half its height, the box stands on the area's origin and reaches 1 unit up;
        // its 2.2 sides equal the rim's diameter.
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        area.AddComponent<MiniGunAreaRelay>().Gun = gun;
        area.AddComponent<KeepInView>().Radius = PaymentAreaLook.KeptHalfWidth;
        Shapes.Add(area.Transform, "Rim", ShapeKind.Cylinder, new Vector3(2.2f, 0.04f, 2.2f), Palette.AreaEdge, new Vector3(0f, PaymentAreaLook.MarkHeight, 0f));
        // Narrower than the rim by 0.3, which leaves a 0.15 wide border, and 0.02 higher so that
        // the rim doesn't cover it.
        Shapes.Add(area.Transform, "Mark", ShapeKind.Cylinder, new Vector3(1.9f, 0.04f, 1.9f), Palette.AreaMark, new Vector3(0f, PaymentAreaLook.MarkHeight + 0.02f, 0f));
        gun.PlayerStayPoint = area.Transform;
        gun.FillImage = Ring(area.Transform);
        return gun;
    }

    private static Image Ring(Transform parent)
    {
        // The mark's top lies at MarkHeight + 0.04, so 0.06 keeps the ring clear above it.
        var go = Child(parent, "FillCanvas", new Vector3(0f, PaymentAreaLook.MarkHeight + 0.06f, 0f));
        // Scales canvas units to map units: 100 becomes 2 wide, and the 96 wide fill becomes 1.92,
        // about the size of the mark.
        go.Transform.LocalScale = new Vector3(0.02f);
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(100f, 100f);
        var fill = Child(go.Transform, "Fill", Vector3.Zero).AddComponent<Image>();
        fill.Sprite = "circle";
        fill.Color = Color.FromHex("#FFD24A");
        fill.RectTransform.SizeDelta = new Vector2(96f, 96f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // Empty at the start; the caller stores this image as the gun's FillImage, through which
        // the sweep can be raised towards 1.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>The gun panel: ammunition, the crosshair, the close button and the out-of-ammunition text.</summary>
    public static FpsUI Panel(Transform router)
    {
        var go = new GameObject("FpsUI");
        go.Transform.SetParent(router, worldPositionStays: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = HudLook.HudOrder;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;

        // Takes its first colour from the component added to it below, so the crosshair opens in
        // the miss state.
        var cross = UiLooks.Image(go.Transform, "Crosshair", "circle", UIMiniGunCross.MissColor);
        cross.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));
        var dot = UiLooks.Image(cross.Transform, "Dot", "circle", Color.White);
        dot.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        cross.GameObject.AddComponent<UIMiniGunCross>();

        var ammoBack = UiLooks.Image(go.Transform, "AmmoPanel", "panel", new Color(0f, 0f, 0f, 0.55f));
        ammoBack.RectTransform.Place(new Vector2(0f, 1f), new Vector2(130f, -50f), new Vector2(220f, 64f));
        var ammoText = UiLooks.Text(ammoBack.Transform, "AmmoText", "0", 34f, Color.White);
        ammoText.RectTransform.Stretch(4f);

        var outOfAmmo = UiLooks.Text(go.Transform, "OutOfAmmoText", "弹药不足", 44f, Color.FromHex("#FF5A4A"));
        outOfAmmo.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(400f, 70f));
        outOfAmmo.OutlineWidth = 0.2f;
        outOfAmmo.GameObject.SetActive(false);

        var close = UiLooks.Image(go.Transform, "CloseButton", "panel", Color.FromHex("#D9534F"));
        // The button sits on this image's object, so the image has to accept pointer hits for
        // clicks to reach it.
        close.RaycastTarget = true;
        // Top left, under the ammunition: the reward buttons that stay up while manned hold the right side.
        close.RectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -140f), new Vector2(80f, 80f));
        var x = UiLooks.Text(close.Transform, "X", "X", 40f, Color.White);
        x.RectTransform.Stretch(0f);
        var button = close.GameObject.AddComponent<Button>();

        var ui = go.AddComponent<FpsUI>();
        ui.AmmoText = ammoText;
        // FpsUI gets the object rather than the text component, so the message is shown by
        // activating it; it was switched off above.
        ui.OutOfAmmoText = outOfAmmo.GameObject;
        ui.CloseButton = button;
        go.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Parents first and then sets the local position, so the offset is read in the parent's space,
    /// including any scale or rotation the parent has.
    /// </summary>
    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
