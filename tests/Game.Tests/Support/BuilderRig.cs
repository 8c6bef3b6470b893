/*
 * Assembles the builder's scene by hand on a test host, without the full game. The constructor
 * sets the map and zone, spawns the managers through templates and hooks two counters to their
 * events. A case then adds buildings with Building, which also runs a frame, and reads Figure,
 * Shown and the counters.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;
using Stackfort.Game.Tests.Flow.Buildings;

namespace Stackfort.Game.Tests.Production.Builder;

/// <summary>
/// A base for the builder: the building manager, the actor hub, a camera, the router with the shipped builder
/// panel and circle, and the builder manager with its shipped figure (needing 3 buildings from zone 1).
/// </summary>
public sealed class BuilderRig : IDisposable
{
    public static readonly Vector3 FigureAt = new(4f, 0f, -6f);

    public readonly GameTestHost Host = new();
    public UnlockableObjectManager Buildings = null!;
    public BuilderManager Manager = null!;
    public ActorManager Actors = null!;
    public CameraController Camera = null!;
    public UIManager Ui = null!;
    /// <summary>
    /// Counts the upgrade checks raised after construction; the handler is attached last, so
    /// earlier ones are missed.
    /// </summary>
    public int Checks;
    public int Visits;

    public BuilderRig(int mapLevel = 1, int zoneLevel = 1)
    {
        // Set before anything spawns, so components that read the map or zone while starting see
        // the case's values.
        DataManager.MapLevel = mapLevel;
        DataManager.ZoneLevel = zoneLevel;
        Buildings = Spawn("Buildings", g => g.AddComponent<UnlockableObjectManager>());
        Actors = Spawn("Actors", g => g.AddComponent<ActorManager>());
        Actors.isBaseAttackEnabled = false;
        Camera = Spawn("Camera", g => g.AddComponent<CameraController>());
        Ui = Spawn("UI", g =>
        {
            var ui = g.AddComponent<UIManager>();
            ui.CircleUI = CircleLook.Build(g.Transform);
            ui.BuilderCanvas = BuilderPanelLook.Build(g.Transform);
            return ui;
        });
        Manager = Spawn("BuilderManager", g =>
        {
            // The figure is already under the manager's object, and hidden, when the manager
            // component is added.
            BuilderLook.Figure(g.Transform, FigureAt, 0f).GameObject.SetActive(false);
            var manager = g.AddComponent<BuilderManager>();
            manager.UnlockBuildingsCount = 3;
            manager.ActivatedZoneIndex = 1;
            return manager;
        });
        Manager.OnCheckUpgradeAvaliable += _ => Checks++;
        Actors.OnAllActorMovementDisable += () => Visits++;
    }

    private static T Spawn<T>(string name, Func<GameObject, T> build) where T : Component
    {
        // The template's callback fills this in, so the result relies on Instantiate having run
        // the callback by the time it returns.
        T? made = null;
        EngineObject.Instantiate(new Template(name, g => made = build(g)));
        return made!;
    }

    public BuilderMan Figure => Manager.builderMan!;

    public bool Shown => Figure.GameObject.ActiveSelf;

    /// <summary>A started building of kind <typeparamref name="T"/> at <paramref name="level"/> with <paramref name="levels"/> levels.</summary>
    public T Building<T>(string name, int level, int levels = 3, Vector3 at = default) where T : UnlockableObjectBase, new()
    {
        // The array's length sets the number of levels: 3 gives prices [1, 1, 1], hence three
        // level objects and three payment areas at one log each.
        var prices = new int[levels];
        Array.Fill(prices, 1);
        var data = BuildingFixtures.Asset(name, prices);
        // Passing -1 leaves the asset's own level untouched.
        if (level != -1) data.Level = level;
        var building = BuildingFixtures.Building<T>(data, setUp: b => b.Transform.Position = at);
        Host.RunFrame();
        return building;
    }

    public void Dispose() => Host.Dispose();
}
