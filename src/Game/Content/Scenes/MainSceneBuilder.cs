/*
 * Assembles the play scene in one pass, with one template per manager instantiated in a fixed
 * order. Objects that need each other are joined through captured locals: the camera goes to
 * GamePlayManager, and the joystick goes to the player, who is then stored on ActorManager. Every
 * interface panel hangs under the UIManager object, which keeps a reference to each. The static
 * pool sizes are read while Build runs, so they have to be set before the call. The map comes last
 * because its buildings look managers up through their static instances.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// "MainScene": the camera and light, every game-scene manager, the pools and the interface router, and last the
/// level manager, which creates the map inside its own creation step once everything else is registered.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>
    /// The settable count is static and keeps a changed value for later builds in the same process;
    /// this constant is the value to put back.
    /// </summary>
    public const int DefaultItemsPerKind = 100;

    /// <summary>Items pooled in advance per kind; tests build lighter scenes.</summary>
    public static int ItemsPerKind { get; set; } = DefaultItemsPerKind;

    public const int DefaultZombiesPerBatch = 120;

    /// <summary>Normal zombies pooled in advance (the boss pool is a tenth and one); tests build lighter scenes.</summary>
    public static int ZombiesPerBatch { get; set; } = DefaultZombiesPerBatch;

    public const int DefaultBulletsPerBatch = 60;

    /// <summary>Bullets and arrows pooled in advance, each; tests build lighter scenes.</summary>
    public static int BulletsPerBatch { get; set; } = DefaultBulletsPerBatch;

    /// <summary>Where the player starts: inside the base on every map, in front of the main building.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -6.5f);

    /// <summary>
    /// The crossed view: looking down the diagonal that the player's stick is turned by, so that pushing the
    /// stick up walks the player into the screen.
    /// </summary>
    public static ABCameraData CrossCamera() => new()
    {
        Rotation = new Vector3(42f, 34f, 0f),
        Position = PlayerStart + new Vector3(0f, 0f, 2.5f) - Mathf.Rotate(Mathf.Euler(42f, 34f, 0f), Vector3.UnitZ) * 24f,
        FOV = 40f,
        ZoomInDist = 24f,
        ZoomOutDist = 29f,
    };

    public static void Build(Scene scene)
    {
        Camera? mainCamera = null;
        EngineObject.Instantiate(new Template("Main Camera", g =>
        {
            g.Tag = Camera.MainCameraTag;
            mainCamera = g.AddComponent<Camera>();
            // Equal to the FOV in CrossCamera but written separately, so a change to one needs the
            // same change in the other.
            mainCamera.FieldOfView = 40f;
            // The preset aims at PlayerStart moved 2.5 along z, which is (0, 0, -4), and backs off
            // 24 units against the view direction. At a pitch of 42 degrees that puts the camera
            // about 24 × sin 42° ≈ 16 units up.
            var preset = CrossCamera();
            g.Transform.Position = preset.Position;
            g.Transform.LocalEulerAngles = preset.Rotation;
            var controller = g.AddComponent<CameraController>();
            controller.crossCamSettings = preset;
            // The default settings take the same preset, so both start from the crossed view.
            controller.defaultCamSettings = preset;
            controller.zoomSpeed = 2f;
        }));
        EngineObject.Instantiate(new Template("Directional Light", g =>
        {
            g.AddComponent<DirectionalLight>();
            g.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        }));

        Spawn("InGameAdManager", g => g.AddComponent<InGameAdManager>());
        Spawn("ResourceManager", g => g.AddComponent<ResourceManager>().resources = GameAssets.AllResources());
        Spawn("UpgradeManager", g =>
        {
            var upgrades = g.AddComponent<UpgradeManager>();
            upgrades.GunDatas = GameAssets.Guns();
            upgrades.DefaultHealthUpgradeData = GameAssets.DefaultHealthTable();
            upgrades.HarderHealthUpgradeData = GameAssets.HarderHealthTable();
        });
        Spawn("GamePlayManager", g => g.AddComponent<GamePlayManager>().MainCamera = mainCamera);
        Spawn("EnvironmentManager", g => g.AddComponent<EnvironmentManager>());
        Spawn("FactoryManager", g => g.AddComponent<FactoryManager>());
        Spawn("ParticleManager", g => g.AddComponent<ParticleManager>());
        ActorManager? actors = null;
        Spawn("ActorManager", g =>
        {
            actors = g.AddComponent<ActorManager>();
            actors.AITemplate = ZombieLook.Normal();
            actors.TrollAITemplate = ZombieLook.Boss();
            actors.SpawnAreaTemplate = ZombieLook.SpawnArea;
            actors.initialSpawnAmount = ZombiesPerBatch;
        });
        FloatingJoystick? joystick = null;
        Spawn("Joystick", g => joystick = g.AddComponent<FloatingJoystick>());
        Spawn("TouchManager", g => g.AddComponent<OstrelTools.TouchManager>());
        Spawn("HapticManager", g => g.AddComponent<HapticManager>());
        // The pool of carried items. A payment area returns each item here through AddObjectToPool
        // once it has landed.
        Spawn("ResourcesObjectPooling", g =>
        {
            var garbage = new GameObject("Garbage");
            garbage.Transform.SetParent(g.Transform, worldPositionStays: false);
            var pooling = g.AddComponent<ResourcesObjectPooling>();
            pooling.GarbageParent = garbage.Transform;
            pooling.ObjectPoolingList = ItemLooks.PoolingList(ItemsPerKind);
        });
        // One letter apart from the item pool above, but a different component: this one is given
        // the coin and its icon.
        Spawn("ResourceObjectPooling", g =>
        {
            var gold = g.AddComponent<ResourceObjectPooling>();
            gold.gold = GoldLooks.Coin;
            gold.goldIcon = ResourcePanelLook.GoldIcon;
        });
        Spawn("BulletObjectPolling", g =>
        {
            var bullets = g.AddComponent<BulletObjectPolling>();
            bullets.initialSpawnAmount = BulletsPerBatch;
            bullets.BulletTemplate = BulletLooks.Bullet;
            bullets.ArrowTemplate = BulletLooks.Arrow;
            bullets.ammoIcon = ResourcePanelLook.AmmoIcon;
        });
        // RewardedLook.Build takes no parent, so the panel is made on its own here and hung under
        // the router in the action below.
        var rewarded = RewardedLook.Build();
        Spawn("UIManager", g =>
        {
            var ui = g.AddComponent<UIManager>();
            ui.ResourcesUI = Panel<ResourcesUI>(g, "ResourcesUI", active: true);
            ResourcePanelLook.Dress(ui.ResourcesUI);
            rewarded.Transform.SetParent(g.Transform, worldPositionStays: false);
            ui.RewardedUI = rewarded;
            ui.RewardButtonGlowImageTemplate = RewardedLook.GlowImage;
            // Panel has already switched the object off when it returns, so the dressing step
            // works on an inactive panel. The same holds for the medic's.
            ui.GunStoreUI = Panel<GunStoreUI>(g, "GunStoreUI", active: false);
            StoreLook.DressGunStore(ui.GunStoreUI);
            ui.MedicUI = Panel<MedicUI>(g, "MedicUI", active: false);
            StoreLook.DressMedic(ui.MedicUI);
            ui.NarrativeUI = NarrativeLook.Build(g.Transform);
            ui.FpsUI = MiniGunLook.Panel(g.Transform);
            ui.SoldierUI = SoldierPanelLook.Panel(g.Transform);
            ui.UIHealthBar = HealthBar(g);
            // Runs after the panels above are assigned but before CircleUI and BuilderCanvas, so
            // HudLook cannot rely on those two. The count comes from the same source as
            // ResourceManager's list.
            HudLook.Build(ui, GameAssets.AllResources().Count);
            // One stand-still circle serves the helpers, the soldiers and the builder.
            ui.CircleUI = CircleLook.Build(g.Transform);
            ui.BuilderCanvas = BuilderPanelLook.Build(g.Transform);
        });
        // Needs both the actor manager and the joystick, so it follows their spawns. Payment areas
        // find the player through ActorManager.Instance, and a payment routine that finds no
        // player there ends without taking an item, so this is set before the map exists.
        actors!.Player = PlayerLook.Spawn(PlayerStart, joystick!);
        Spawn("TutorialManager", TutorialLook.Build);
        Spawn("MapManager", g => g.AddComponent<MapManager>());
        Spawn("LevelManager", g =>
        {
            var levels = g.AddComponent<LevelManager>();
            // The level manager creates the map in its creation step, so its templates are
            // supplied within this build action. Both lists are filled from the same set of maps.
            levels.Levels = MapTemplates.All();
            levels.CrossLevels = MapTemplates.All();
        });
    }

    /// <summary>The screen health bar over the player's head; shown outside the safe zone.</summary>
    private static UIHealthBar HealthBar(GameObject router)
    {
        var canvasObject = new GameObject("PlayerCanvas");
        canvasObject.Transform.SetParent(router.Transform, worldPositionStays: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var frame = BarImage(canvasObject.Transform, "HealthBar", Color.FromHex("#2A2A2A"));
        frame.RectTransform.SizeDelta = new Vector2(90f, 14f);
        var fill = BarImage(frame.Transform, "Fill", Color.FromHex("#E04848"));
        fill.RectTransform.Stretch(2f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        fill.FillAmount = 1f;
        var bar = canvasObject.AddComponent<UIHealthBar>();
        // The bar is given the frame's rectangle, not the fill's; the fill is a child of the frame
        // and moves along with it.
        bar.HealthBar = frame.RectTransform;
        bar.FillImage = fill;
        // The player starts inside the safe zone, where the bar is hidden.
        canvasObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Used for both the frame and the fill. Raycasts are turned off so that the bar does not catch
    /// touches meant for what lies beneath it.
    /// </summary>
    private static Image BarImage(Transform parent, string name, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.Sprite = "bar";
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Build uses the captured actor manager and joystick straight after their spawns, so the build
    /// action must have run by the time Instantiate returns.
    /// </summary>
    private static void Spawn(string name, Action<GameObject> build) => EngineObject.Instantiate(new Template(name, build));

    /// <summary>
    /// Attaches the component while the panel is still active and only then hides it if asked. The
    /// component is returned in both cases, so the caller can store and dress a hidden panel.
    /// </summary>
    private static T Panel<T>(GameObject router, string name, bool active) where T : Component, new()
    {
        var panel = new GameObject(name);
        panel.Transform.SetParent(router.Transform, worldPositionStays: false);
        var component = panel.AddComponent<T>();
        if (!active) panel.SetActive(false);
        return component;
    }
}
