using System.Linq;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Content;

/// <summary>The whole start: bootstrap, loading scene, remote configuration, "MainScene" and its map.</summary>
public sealed class GameStartTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly FakeRemoteConfigService remote = new();

    public GameStartTests()
    {
        MainSceneBuilder.ItemsPerKind = 2;
        host.Services.Add(remote);
    }

    public void Dispose()
    {
        MainSceneBuilder.ItemsPerKind = 100;
        host.Dispose();
    }

    private void StartAndAnswer()
    {
        GameBootstrap.Start();
        Assert.Equal(SceneNames.LoadingScene, SceneManager.ActiveScene.Name);
        host.RunFrames(10);
        remote.Succeed(("IS_HARDER", "false"));
        host.RunUntil("the main scene active", () => SceneManager.ActiveScene.Name, name => name == SceneNames.MainScene, 20);
        host.RunFrame();
    }

    [Theory]
    [InlineData(0, "Map1_Valley")]
    [InlineData(1, "Map2_Canyon")]
    [InlineData(2, "Map1_Valley")]
    public void The_game_opens_on_the_map_of_the_level_counter_with_every_manager_registered(int counter, string map)
    {
        DataManager.CurrentLevel = counter;
        StartAndAnswer();

        Assert.Equal(map, LevelManager.Instance!.CurrentLevel!.Name);
        Assert.NotNull(GamePlayManager.Instance);
        Assert.NotNull(ResourceManager.Instance);
        Assert.Equal(7, ResourceManager.Instance!.GetAllResources.Count);
        Assert.NotNull(UpgradeManager.Instance);
        Assert.Equal(4, UpgradeManager.Instance!.GunDatas.Count);
        Assert.NotNull(EnvironmentManager.Instance);
        Assert.NotNull(FactoryManager.Instance);
        Assert.NotNull(ParticleManager.Instance);
        Assert.NotNull(ActorManager.Instance);
        Assert.NotNull(OstrelTools.TouchManager.Instance);
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(14, ResourcesObjectPooling.Instance!.poolManager.objectsInPool.Count);
        Assert.Empty(host.Lines(LogKind.Exception));
        Assert.Empty(host.Lines(LogKind.Error));
    }

    [Fact]
    public void Every_kind_is_pooled_under_its_own_template_in_kind_order()
    {
        StartAndAnswer();
        var pooling = ResourcesObjectPooling.Instance!;
        foreach (var kind in Enum.GetValues<CollectableObjectType>())
        {
            var item = pooling.GetObjectFromPool(kind)!;
            Assert.Equal(kind, item.GetComponent<CollectableObject>()!.CollectableObjectType);
            Assert.Equal(ItemLooks.For(kind).Name, item.Name);
            Assert.NotNull(item.GetComponent<Outline>()!.meshRenderer);
        }
    }

    [Fact]
    public void Reloading_the_game_scene_builds_a_fresh_set_of_managers_and_the_same_map()
    {
        StartAndAnswer();
        var firstPlay = GamePlayManager.Instance!;
        firstPlay.LoadMainMenu(false);
        host.RunFrames(2);
        Assert.NotSame(firstPlay, GamePlayManager.Instance);
        Assert.False(firstPlay.IsAlive);
        Assert.Equal("Map1_Valley", LevelManager.Instance!.CurrentLevel!.Name);
        Assert.Equal(1, DataManager.PlayerPlayCount);
        Assert.Single(EngineObject.FindObjectsOfType<Level>());
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void The_loading_scene_starts_the_facade_once_after_the_service_core_and_its_ad_manager_lives_through_the_game_scene_loads()
    {
        var facade = new FakeFacade();
        var startsWhenTheCoreStarts = -1;
        // The service core starts from this hook, right after the first scene is built.
        LoadHooks.Register(LoadStage.AfterFirstSceneLoad, () => startsWhenTheCoreStarts = facade.Starts);
        StartAndAnswer();
        Assert.Equal(0, startsWhenTheCoreStarts);
        Assert.Equal(1, facade.Starts);
        var manager = Brannock.AdManager.Instance;
        Assert.NotNull(manager);

        GamePlayManager.Instance!.LoadMainMenu(false);
        host.RunFrames(2);
        Assert.Same(manager, Brannock.AdManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Brannock.AdManager>());
        Assert.Equal(1, facade.Starts);
    }

    [Fact]
    public void Each_map_builds_its_walkable_grid_around_its_props_with_the_base_open_to_the_field()
    {
        foreach (var template in MapTemplates.All())
        {
            var map = EngineObject.Instantiate(template);
            var grid = NavigationWorld.Current.Grid!;
            var navigation = map.GetComponent<MapNavigation>()!;
            Assert.Equal(navigation.GroundSize, grid.Size);
            var cabin = map.GetComponentsInChildren<ShapeRenderer>().First(s => s.GameObject.Name == "Walls").Transform.Position;
            Assert.False(grid.IsWalkable(cabin));
            var baseCentre = map.Transform.Find("BaseArea")!.Position;
            var inside = baseCentre + new System.Numerics.Vector3(0, 0, -4);
            var field = baseCentre + new System.Numerics.Vector3(0, 0, -20);
            Assert.True(grid.AreConnected(inside, field));
            EngineObject.DestroyImmediate(map);
            Assert.Null(NavigationWorld.Current.Grid);
        }
    }

    [Fact]
    public void Both_maps_carry_their_props()
    {
        foreach (var template in MapTemplates.All())
        {
            var map = EngineObject.Instantiate(template);
            Assert.NotNull(map.GetComponent<Level>());
            var names = map.GetComponentsInChildren<ShapeRenderer>().Select(s => s.GameObject.Name).ToHashSet();
            Assert.Contains("Field", names);
            Assert.Contains("Trunk", names);
            Assert.Contains("Crown", names);
            Assert.Contains("Pile", names);
            Assert.Contains("Boll", names);
            Assert.Contains("Pad", names);
            Assert.Contains("Roof", names);
            Assert.True(map.GetComponentsInChildren<ShapeRenderer>().Count > 200);
        }
    }

    /// <summary>Points up to 3 units around <paramref name="p"/>, where a walker would stand to work on it.</summary>
    private static IEnumerable<System.Numerics.Vector3> Around(System.Numerics.Vector3 p) =>
        from r in new[] { 1f, 1.5f, 2f, 2.5f, 3f }
        from i in Enumerable.Range(0, 16)
        select p + new System.Numerics.Vector3(r * MathF.Cos(i * MathF.Tau / 16), 0f, r * MathF.Sin(i * MathF.Tau / 16));

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            yield return child;
            foreach (var below in Descendants(child)) yield return below;
        }
    }

    [Fact]
    public void Trees_and_heaps_stand_on_the_ground_outside_the_base_block_where_they_are_drawn_and_can_be_walked_up_to()
    {
        foreach (var template in MapTemplates.All())
        {
            var map = EngineObject.Instantiate(template);
            var grid = NavigationWorld.Current.Grid!;
            var half = map.GetComponent<MapNavigation>()!.GroundSize.X / 2f;
            var pad = map.GetComponentsInChildren<ShapeRenderer>().Single(s => s.GameObject.Name == "Pad");
            var baseCentre = pad.Transform.Position;
            var padHalf = pad.Size.X / 2f;
            var inside = baseCentre + new System.Numerics.Vector3(0, 0, -4);
            bool InBase(System.Numerics.Vector3 p) => MathF.Abs(p.X - baseCentre.X) < padHalf && MathF.Abs(p.Z - baseCentre.Z) < padHalf;

            var all = Descendants(map.Transform).ToList();
            var props = all.Where(t => t.GameObject.Name is "Tree" or "ScrapHeap").ToList();
            Assert.True(props.Count > 30, $"{template.Name}: {props.Count} trees and heaps");
            foreach (var prop in props)
            {
                var p = prop.Position;
                var where = $"{template.Name} {prop.GameObject.Name} at {p}";
                Assert.True(MathF.Abs(p.X) < half && MathF.Abs(p.Z) < half && p.Y == 0f, where + " is off the ground");
                Assert.False(InBase(p), where + " is in the base");
                Assert.False(grid.IsWalkable(p), where + " can be walked through");
                Assert.True(Around(p).Any(q => grid.IsWalkable(q) && grid.AreConnected(q, inside)), where + " cannot be reached");
            }
            Assert.Empty(all.Where(t => t.GameObject.Name == "Rock" && InBase(t.Position)).Select(t => $"{template.Name} rock at {t.Position}"));
            EngineObject.DestroyImmediate(map);
        }
    }
}
