using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Game-scene singleton whose object is the parent of transient hit particles.</summary>
public sealed class ParticleManager : Component
{
    private static ParticleManager? instance;

    public static ParticleManager? Instance => IsNull(instance) ? null : instance;

    protected override void OnCreate() => SceneInstances.Register(ref instance, this, SceneInstances.Duplicate.RemoveObject);
}
