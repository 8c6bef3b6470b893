using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Game-scene singleton whose object is the parent of transient hit particles.</summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? Instance => SceneInstances.Get<ParticleManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);
}
