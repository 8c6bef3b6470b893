/*
 * Gives collider tests a runtime, short builders for shapes, and a text journal of the trigger
 * events heard. A test places colliders, attaches probes that all write into the one journal, then
 * steps the runtime a frame at a time and compares the returned string. Shapes are built through
 * one placement helper, so position, rotation and parent mean the same for each.
 */
using System.Numerics;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Physics;

/// <summary>A fresh runtime per test plus builders for collider objects.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly TestHost Host = new();
    protected readonly List<string> Journal = new();

    public virtual void Dispose()
    {
        Host.Dispose();
        EngineLog.Reset();
    }

    protected PhysicsWorld World => Host.Runtime.GetOrAddSystem<PhysicsWorld>(FrameStage.Triggers);

    /// <summary>Runs one frame and returns what the probes heard in it, space separated.</summary>
    protected string Frame()
    {
        // Cleared first, so the result holds this frame only: a probe "a" that hears "b" enter
        // gives "a+b", and a frame with no events gives an empty string.
        Journal.Clear();
        Host.RunFrame();
        return string.Join(" ", Journal);
    }

    protected TriggerProbe Probe(GameObject go)
    {
        var p = go.AddComponent<TriggerProbe>();
        // A probe starts with a list of its own; without this swap its events would not show up in
        // the frame's result.
        p.Journal = Journal;
        p.Label = go.Name;
        return p;
    }

    protected static GameObject At(string name, Vector3 position, Vector3 euler = default, Transform? parent = null)
    {
        var go = new GameObject(name);
        // Parented before the pose is written, so position and euler are relative to the parent,
        // or to the world when there is none.
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        return go;
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, Transform? parent = null)
    {
        var c = At(name, position, default, parent).AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, Vector3 euler = default, bool trigger = false, Transform? parent = null)
    {
        var c = At(name, position, euler, parent).AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    protected static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1,
        Vector3 euler = default, bool trigger = false, Transform? parent = null)
    {
        var c = At(name, position, euler, parent).AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        c.IsTrigger = trigger;
        return c;
    }
}
