using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// "MainScene": the camera and light, every game-scene manager, the pools and the interface router, and last the
/// level manager, which creates the map inside its own creation step once everything else is registered.
/// </summary>
public static class MainSceneBuilder
{
    public const int DefaultItemsPerKind = 100;

    /// <summary>Items pooled in advance per kind; tests build lighter scenes.</summary>
    public static int ItemsPerKind { get; set; } = DefaultItemsPerKind;

    public static void Build(Scene scene)
    {
        Camera? mainCamera = null;
        EngineObject.Instantiate(new Template("Main Camera", g =>
        {
            g.Tag = Camera.MainCameraTag;
            mainCamera = g.AddComponent<Camera>();
            mainCamera.FieldOfView = 40f;
            // The diagonal view over the base.
            g.Transform.Position = new Vector3(-24f, 30f, -24f);
            g.Transform.LocalEulerAngles = new Vector3(40f, 45f, 0f);
        }));
        EngineObject.Instantiate(new Template("Directional Light", g =>
        {
            g.AddComponent<DirectionalLight>();
            g.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        }));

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
        Spawn("ActorManager", g => g.AddComponent<ActorManager>());
        Spawn("TouchManager", g => g.AddComponent<OstrelTools.TouchManager>());
        Spawn("HapticManager", g => g.AddComponent<HapticManager>());
        Spawn("ResourcesObjectPooling", g =>
        {
            var garbage = new GameObject("Garbage");
            garbage.Transform.SetParent(g.Transform, worldPositionStays: false);
            var pooling = g.AddComponent<ResourcesObjectPooling>();
            pooling.GarbageParent = garbage.Transform;
            pooling.ObjectPoolingList = ItemLooks.PoolingList(ItemsPerKind);
        });
        Spawn("ResourceObjectPooling", g =>
        {
            var gold = g.AddComponent<ResourceObjectPooling>();
            gold.gold = GoldLooks.Coin;
            gold.goldIcon = GoldLooks.Icon;
        });
        Spawn("UIManager", g =>
        {
            var ui = g.AddComponent<UIManager>();
            ui.ResourcesUI = Panel<ResourcesUI>(g, "ResourcesUI", active: true);
            ui.ResourcesUI.GoldUI = ui.ResourcesUI.GameObject.AddComponent<GoldUI>();
            ui.RewardedUI = Panel<UIRewarded>(g, "RewardedUI", active: true);
            ui.MapTransitionUI = Panel<UIMapTransition>(g, "MapTransitionUI", active: false);
            ui.GunStoreUI = Panel<GunStoreUI>(g, "GunStoreUI", active: false);
        });
        Spawn("LevelManager", g =>
        {
            var levels = g.AddComponent<LevelManager>();
            levels.Levels = MapTemplates.All();
            levels.CrossLevels = MapTemplates.All();
        });
    }

    private static void Spawn(string name, Action<GameObject> build) => EngineObject.Instantiate(new Template(name, build));

    private static T Panel<T>(GameObject router, string name, bool active) where T : Component, new()
    {
        var panel = new GameObject(name);
        panel.Transform.SetParent(router.Transform, worldPositionStays: false);
        var component = panel.AddComponent<T>();
        if (!active) panel.SetActive(false);
        return component;
    }
}
