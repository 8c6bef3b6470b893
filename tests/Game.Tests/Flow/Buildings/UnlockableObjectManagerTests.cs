/*
 * Checks the building manager in two settings. The first test starts the game scene and compares
 * the manager's list with the buildings found there, while the second builds a small map by hand
 * to see which obstacles the carving switch reaches.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Buildings;

/// <summary>What the building manager knows of the map, and its bulk switches.</summary>
public sealed class UnlockableObjectManagerTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_building_under_the_zone_manager_is_known_hidden_ones_and_the_zone_gates_included()
    {
        game.Start();
        var known = UnlockableObjectManager.Instance!.AllUnlockableBaseList;
        var zones = ZoneManager.Instance!;
        Assert.All(zones.ZoneUnlockableList, gate => Assert.Contains(gate, known));
        // Tests ActiveInHierarchy rather than the building's own flag, so buildings hidden by an
        // inactive parent are included.
        var hidden = EngineObject.FindObjectsOfType<UnlockableObjectBase>(includeInactive: true).Where(b => !b.GameObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so there must be at least one hidden building for
        // the next check to mean anything.
        Assert.NotEmpty(hidden);
        Assert.All(hidden, b => Assert.Contains(b, known));
        Assert.Contains(known, b => b is MapTransitionArea);
    }

    [Fact]
    public void The_wall_carving_switch_reaches_the_first_zones_walls_and_gate_only()
    {
        using var host = new GameTestHost();
        // Hangs an obstacle and a control of the chosen type under a building, and links the two
        // so that the control can reach its obstacle. Carving starts on, so that switching it off
        // is visible.
        NavMeshObstacle Mesh<T>(UnlockableObjectBase building) where T : Component, new()
        {
            var mesh = new GameObject("Mesh");
            mesh.Transform.SetParent(building.Transform, worldPositionStays: false);
            var obstacle = mesh.AddComponent<NavMeshObstacle>();
            var control = mesh.AddComponent<T>();
            if (control is WallControl wall) wall.NmObstacles = [obstacle];
            if (control is GateControl gate) gate.NmObstacle = [obstacle];
            obstacle.Carving = true;
            return obstacle;
        }
        var wall = BuildingFixtures.Building<UnlockableObjectBase>(BuildingFixtures.Asset("Wall", 1));
        var gate = BuildingFixtures.Building<Gate>(BuildingFixtures.Asset("Gate", 1));
        var far = BuildingFixtures.Building<UnlockableObjectBase>(BuildingFixtures.Asset("FarWall", 1));
        var (wallMesh, gateMesh, farMesh) = (Mesh<WallControl>(wall), Mesh<GateControl>(gate), Mesh<WallControl>(far));
        UnlockableObjectManager? manager = null;
        // The lists are filled inside the template's callback, which also hands the manager out to
        // the test through the captured variable.
        EngineObject.Instantiate(new Template("Manager", g =>
        {
            manager = g.AddComponent<UnlockableObjectManager>();
            manager.WallDataList.Add(new WallData { WallList = [wall, gate] });
            // A second entry stands for a further zone, which the switch must leave alone.
            manager.WallDataList.Add(new WallData { WallList = [far] });
        }));

        manager!.ActivateWallNmObstacle(false);
        Assert.False(wallMesh.Carving);
        Assert.False(gateMesh.Carving);
        // Still on from its creation, although the switch has just turned the first entry off.
        Assert.True(farMesh.Carving);
        manager.ActivateWallNmObstacle(true);
        Assert.True(wallMesh.Carving);
        Assert.True(gateMesh.Carving);
    }
}
