/*
 * Checks the builder as placed in each map template, without starting the whole game. The first
 * test measures his spot against the navigation grid and the map's trigger colliders, then shows
 * him and looks at his animation. The second takes the buildings his panel may offer and looks for
 * their icon files in the source tree, which RepositoryRoot finds.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Content;

/// <summary>The builder of both maps as shipped: its figure, where it stands, and what its panel shows per building.</summary>
public sealed class BuilderContentTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<int> Maps => new() { 0, 1 };

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_builder_stands_hidden_on_walkable_ground_clear_of_every_area_the_player_stands_in_and_idles_once_shown(int map)
    {
        var root = EngineObject.Instantiate(MapTemplates.All()[map]);
        host.RunFrame();
        var manager = Assert.Single(root.GetComponentsInChildren<BuilderManager>(includeInactive: true));
        var figure = manager.builderMan!;
        Assert.False(figure.GameObject.ActiveSelf);
        Assert.InRange(manager.UnlockBuildingsCount, 1, 10);
        var at = figure.Transform.Position;
        Assert.True(NavigationWorld.Current.Grid!.IsWalkable(at), $"{at} is not walkable");
        // The type matters: the distances below are measured with the sphere's radius.
        var trigger = Assert.IsType<SphereCollider>(figure.coll);
        Assert.True(trigger.IsTrigger);
        // Standing at the builder must not also pay, throw away, stash, feed or shop: no small trigger in reach.
        foreach (var other in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (!other.IsTrigger || ReferenceEquals(other, trigger)) continue;
            // Reach is half the longer side of a box or the radius of a sphere; other shapes get
            // infinity and so are skipped as large.
            var reach = other switch
            {
                BoxCollider box => MathF.Max(box.Size.X, box.Size.Z) / 2f,
                SphereCollider sphere => sphere.Radius,
                _ => float.PositiveInfinity,
            };
            // Zones, the safe zone and walls are large and may hold the builder.
            if (reach > 3f) continue;
            var centre = other.Transform.Position;
            var gap = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z));
            // 1.42 is just over the square root of 2, so a square box is covered to its corners: a
            // half side of 1 reaches 1.414 along the diagonal. Heights are ignored.
            Assert.True(gap > trigger.Radius + reach * 1.42f, $"{other.GameObject.Name} under {other.Transform.Parent?.GameObject.Name} is {gap} away");
        }
        // The player must not begin the game already standing in the builder's trigger; 1 unit is
        // left for his body.
        Assert.True(Vector3.Distance(at, MainSceneBuilder.PlayerStart) > trigger.Radius + 1f);

        manager.CheckUpgradeableBuidings();
        figure.GameObject.SetActive(true);
        host.RunFrames(3);
        Assert.True(figure.animator!.IsInState("Idle"));
        Assert.Equal(Pose.Idle, figure.animator.GetComponent<CharacterLook>()!.CurrentPose);
        Assert.True(figure.punch is { IsActive: true });
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_building_the_builder_may_offer_has_a_shipped_icon_for_each_of_its_levels(int map)
    {
        var root = EngineObject.Instantiate(MapTemplates.All()[map]);
        var sprites = Path.Combine(RepositoryRoot(), "src", "Desktop", "Resources", "Sprites");
        var offered = root.GetComponentsInChildren<UnlockableObjectBase>(includeInactive: true).Where(BuilderManager.IsOffered).ToList();
        // An empty selection would let the loop below pass without checking anything.
        Assert.NotEmpty(offered);
        foreach (var building in offered)
        {
            var list = building.ObjectData.BuildingDataSO?.BuildingIconList;
            // A building without a data asset or icon list fails here by name instead of with a
            // null reference.
            Assert.True(list is not null, building.ObjectData.Name);
            // Icons are matched to levels by count, one per price list.
            Assert.Equal(building.ObjectData.UnlockLevelsPriceLists.Count, list.Count);
            Assert.All(list, icon => Assert.True(File.Exists(Path.Combine(sprites, icon + ".png")), icon));
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, and throws if
    /// the disk's root is passed without one.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Stackfort.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("No Stackfort.sln above " + AppContext.BaseDirectory);
    }
}
