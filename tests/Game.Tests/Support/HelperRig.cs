/*
 * Builds a small scene around a helper manager and keeps hold of the manager, the narrative data
 * and the homes, so that a case can reach them. Start runs the caller's callback, creates the
 * manager, gives it its spawn points and two homes, and then runs two frames. Manager is null and
 * both dictionaries are empty until then, so Start has to come before Helper. Disposing the rig
 * disposes the host it runs in.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Tests.Flow.Buildings;

namespace Stackfort.Game.Tests.Production.Helpers;

/// <summary>A helper manager with a lumberjack's and a junk man's home, spawn points and lock and work points (no navigation mesh: paths never form).</summary>
public sealed class HelperRig : IDisposable
{
    public readonly GameTestHost Host = new();
    public NarrativeManager Manager = null!;
    public readonly Dictionary<NarrativeType, NarrativeData> Data = new();
    public readonly Dictionary<NarrativeType, UnlockableObjectBase> Homes = new();

    public HelperRig Start(Action? beforeStart = null)
    {
        beforeStart?.Invoke();
        GameScenes.WithResourceManager();
        Manager = EngineObject.Instantiate(new Template("NarrativeManager", g => g.AddComponent<NarrativeManager>())).GetComponent<NarrativeManager>()!;
        Manager.HelperSpawnInfo.LumberjackPoint = Point("LumberjackSpawn", new Vector3(5f, 0f, 5f));
        Manager.HelperSpawnInfo.JunkmanPoint = Point("JunkmanSpawn", new Vector3(-5f, 0f, 5f));
        Home(NarrativeType.Lumberjack, "Lumberjack1", new Vector3(10f, 0f, -10f));
        Home(NarrativeType.JunkMan, "Junkman1", new Vector3(-10f, 0f, -10f));
        // The spawn points and both homes are in place before the first frame, so the manager's
        // start step does not meet a half-filled list.
        Host.RunFrames(2);
        return this;
    }

    private void Home(NarrativeType type, string name, Vector3 at)
    {
        var data = new NarrativeData { Name = name, NarrativeType = type };
        data.NarrivativeTemplate = new Template(name, g =>
        {
            g.AddComponent<NavMeshAgent>();
            var sphere = g.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 2f;
            var canvas = new GameObject("Canvas");
            canvas.Transform.SetParent(g.Transform, false);
            // Any type other than Lumberjack becomes a Junkman, so a third kind of helper needs
            // its own case here.
            NarrativeBase helper = type == NarrativeType.Lumberjack ? g.AddComponent<LumberJack>() : g.AddComponent<Junkman>();
            helper.Canvas = canvas;
            helper.CanvasText = canvas.AddComponent<WorldText>();
            helper.CanvasBaloon = new GameObject("Balloon");
            helper.CanvasBaloon.Transform.SetParent(canvas.Transform, false);
        });
        var home = BuildingFixtures.Building<UnlockableObjectBase>(BuildingFixtures.Asset(name + "Home", 1, 1), setUp: h =>
        {
            h.Transform.Position = at;
            h.GameObject.AddComponent<NarrativeHome>().NarrativeData = data;
            var info = h.GameObject.AddComponent<NarrativeBuildingInfo>();
            // Both points are world positions offset from the home: for the lumberjack's home at
            // (10, 0, -10) the lock point is (10, 0, -7) and the unlock point (12, 0, -9).
            info.LockPoint = Point("LockPoint", at + new Vector3(0f, 0f, 3f));
            info.UnlockPoint = Point("UnlockPoint", at + new Vector3(2f, 0f, 1f));
        });
        // A second home of the same type would replace the first in both dictionaries, while the
        // manager's list would keep both.
        Data[type] = data;
        Homes[type] = home;
        Manager.NarrativeUnlockableList.Add(home);
    }

    private static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// The null-forgiving mark checks nothing: when Find gives null, the caller receives it.
    /// </summary>
    public NarrativeBase Helper(NarrativeType type) => Manager.Find(type)!;

    public void Dispose() => Host.Dispose();
}
