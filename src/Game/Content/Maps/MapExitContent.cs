using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>
/// A map's way out: the exit stand (bought with the map finished) inside its hidden area, the exit's ad-locked
/// piles, the map-end sequence on the stand's bought level, and the map's truck with its arrival binding.
/// </summary>
internal static class MapExitContent
{
    private static readonly Material Body = new(Color.FromHex("#3E6B8C")) { Name = "TruckBody" };
    private static readonly Material Cab = new(Color.FromHex("#E8E2D0")) { Name = "TruckCab" };
    private static readonly Material Glass = new(Color.FromHex("#9CC8E0")) { Name = "TruckGlass" };
    private static readonly Material Hub = new(Color.FromHex("#C8C8C8")) { Name = "TruckHub" };

    // Clear of the exit's payment area: standing there must not play a pile's video.
    private static readonly Vector3 PileOffset = new(10f, 0f, -4f);

    private static readonly Vector3 DriveOff = new(-22f, 0f, 3f);

    /// <summary>
    /// Wraps the map's "MapExit" building into its exit, lays the exit's piles of <paramref name="pileKinds"/> beside
    /// it, and parks the truck at <paramref name="truckAt"/> for the arrival; it comes to fetch the player from
    /// <paramref name="fetchFrom"/> (from the exit), out of the camera's sight behind the player.
    /// </summary>
    public static void Build(Transform map, Vector3 truckAt, Vector3 fetchFrom, CollectableObjectType[] pileKinds)
    {
        var level = map.GameObject.GetComponent<Level>()!;
        var building = map.GameObject.GetComponentInChildren<MapTransitionArea>(includeInactive: true)!;
        var at = building.Transform.Position;

        var exit = Shapes.Group(building.Transform.Parent!, "MapTransition", at);
        var area = Shapes.Group(exit.Transform, "TransitionArea", Vector3.Zero);
        building.Transform.SetParent(area.Transform, worldPositionStays: true);
        var transition = exit.AddComponent<MapTransition>();
        transition.TransitionArea = area;
        level.MapTransition = transition;

        for (var i = 0; i < pileKinds.Length; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var offset = new Vector3(PileOffset.X * side, 0f, PileOffset.Z - 5f * (i / 2));
            var pile = AdPileLook.Build<MapTransitionLockAdAreaController>(exit.Transform, "ExitPile" + i, offset, pileKinds[i], 3, 2, 2, 0f);
            pile.GameObject.SetActive(false);
        }

        var call = Shapes.Group(building.Levels[0].Transform, "VehicleCall", Vector3.Zero).AddComponent<VehicleCall>();
        call.CarStartTransform = Shapes.Group(exit.Transform, "CarStart", fetchFrom).Transform;
        // Away along the map's far edge, past the exit's piles, while the screen darkens.
        call.CarEndTransform = Shapes.Group(exit.Transform, "CarEnd", DriveOff).Transform;

        level.Car = Truck(map, truckAt);
        map.GameObject.AddComponent<ArrivalBinding>();
    }

    /// <summary>A small flatbed truck facing +Z: cab in front, the bed behind with the rider's places on it.</summary>
    private static EscapeCar Truck(Transform map, Vector3 position)
    {
        var go = Shapes.Group(map, "Truck", position);
        var t = go.Transform;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = 1f;
        agent.Speed = 9f;
        agent.Acceleration = 14f;
        var car = go.AddComponent<EscapeCar>();
        car.agent = agent;

        Shapes.Add(t, "Chassis", ShapeKind.Box, new Vector3(2.2f, 0.35f, 4.8f), Palette.Iron, new Vector3(0f, 0.6f, 0f));
        Shapes.Add(t, "Cab", ShapeKind.Box, new Vector3(2.1f, 1.4f, 1.5f), Cab, new Vector3(0f, 1.45f, 1.5f));
        Shapes.Add(t, "Windscreen", ShapeKind.Box, new Vector3(1.8f, 0.6f, 0.05f), Glass, new Vector3(0f, 1.75f, 2.26f));
        Shapes.Add(t, "Bed", ShapeKind.Box, new Vector3(2.2f, 0.2f, 3.1f), Body, new Vector3(0f, 0.88f, -0.85f));
        Shapes.Add(t, "SideL", ShapeKind.Box, new Vector3(0.1f, 0.45f, 3.1f), Body, new Vector3(-1.05f, 1.2f, -0.85f));
        Shapes.Add(t, "SideR", ShapeKind.Box, new Vector3(0.1f, 0.45f, 3.1f), Body, new Vector3(1.05f, 1.2f, -0.85f));
        Shapes.Add(t, "Bumper", ShapeKind.Box, new Vector3(2.3f, 0.25f, 0.2f), Palette.ScrapDark, new Vector3(0f, 0.55f, 2.45f));
        foreach (var (x, z) in new[] { (-1.05f, 1.5f), (1.05f, 1.5f), (-1.05f, -1.5f), (1.05f, -1.5f) })
        {
            // The wheel turns about its group's own right axis; the drum inside lies along it.
            var wheel = Shapes.Group(t, "Tire", new Vector3(x, 0.45f, z));
            Shapes.Add(wheel.Transform, "Drum", ShapeKind.Cylinder, new Vector3(0.9f, 0.35f, 0.9f), Palette.Tire, Vector3.Zero, new Vector3(0f, 0f, 90f));
            Shapes.Add(wheel.Transform, "Spoke", ShapeKind.Box, new Vector3(0.38f, 0.12f, 0.7f), Hub, Vector3.Zero);
            car.Tires.Add(wheel);
        }
        car.PlayerTransformTarget = Shapes.Group(t, "Seat", new Vector3(0f, 1f, -0.9f)).Transform;
        // Behind the tailgate, on the ground: the rider climbs one step forward and up onto the bed.
        car.PlayerGetInTransformTarget = Shapes.Group(t, "GetIn", new Vector3(0f, 0f, -2.9f)).Transform;
        return car;
    }
}
