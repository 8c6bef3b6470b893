using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The single-instance rule of the scene managers: the first live copy registers itself; a later copy removes
/// itself at once (so it takes no further steps) while the first is alive. A destroyed instance counts as absent,
/// so every load of a scene registers its own managers.
/// </summary>
internal static class SceneInstances
{
    public enum Duplicate
    {
        RemoveComponent,
        RemoveObject,
    }

    /// <summary>True when <paramref name="self"/> became the instance; false when it was a duplicate and is gone.</summary>
    public static bool Register<T>(ref T? instance, T self, Duplicate duplicate) where T : Component
    {
        if (!EngineObject.IsNull(instance) && !ReferenceEquals(instance, self))
        {
            if (duplicate == Duplicate.RemoveObject) EngineObject.DestroyImmediate(self.GameObject);
            else EngineObject.DestroyImmediate(self);
            return false;
        }
        instance = self;
        return true;
    }
}
