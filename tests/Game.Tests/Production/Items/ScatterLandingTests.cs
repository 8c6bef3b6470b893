using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Items;

/// <summary>Items thrown off a source must come down where the player can walk, or they can never be picked up.</summary>
public sealed class ScatterLandingTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_item_thrown_off_every_source_lands_on_walkable_ground(int map)
    {
        var play = game.Start(() => DataManager.CurrentLevel = map);
        var garbage = ResourcesObjectPooling.Instance!.GarbageParent!;
        var stranded = new List<string>();
        // Piles and kick-start items already lie on the map; only what the sources throw is looked at.
        var laidOut = new HashSet<GameObject>();
        for (var i = 0; i < garbage.ChildCount; i++) laidOut.Add(garbage.GetChild(i).GameObject);
        foreach (var source in EngineObject.FindObjectsOfType<CuttableBase>())
        {
            source.SpawnCollectable(8, isNarrativeCutting: false);
            play.Host.RunSeconds(1.5f);
            for (var i = 0; i < garbage.ChildCount; i++)
            {
                var item = garbage.GetChild(i).GameObject;
                if (laidOut.Contains(item) || !item.ActiveInHierarchy || item.GetComponent<CollectableObject>() is null) continue;
                var at = item.Transform.Position;
                if (!NavMesh.SamplePosition(at with { Y = 0f }, out _, 0.75f)) stranded.Add($"{source.GameObject.Name} → {at}");
                item.SetActive(false);
            }
        }
        Assert.True(stranded.Count == 0, string.Join("\n", stranded));
    }
}
