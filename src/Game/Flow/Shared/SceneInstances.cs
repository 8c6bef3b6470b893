using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The single-instance rule of the scene managers: the first live copy registers itself; a later copy removes
/// itself at once (so it takes no further steps) while the first is alive. A destroyed instance counts as absent,
/// so every load of a scene registers its own managers. One slot per type, all cleared by one reset.
/// </summary>
internal static class SceneInstances
{
    public enum Duplicate
    {
        RemoveComponent,
        RemoveObject,
        /// <summary>The later copy takes the slot, for the holders whose rule is "the last one made".</summary>
        Replace,
    }

    private static readonly List<Action> Clears = new();

    /// <summary>The live instance of <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>() where T : Component => EngineObject.IsNull(Slot<T>.Value) ? null : Slot<T>.Value;

    /// <summary>True when <paramref name="self"/> became the instance; false when it was a duplicate and is gone.</summary>
    public static bool Register<T>(T self, Duplicate duplicate) where T : Component
    {
        var current = Slot<T>.Value;
        if (duplicate != Duplicate.Replace && !EngineObject.IsNull(current) && !ReferenceEquals(current, self))
        {
            if (duplicate == Duplicate.RemoveObject) EngineObject.DestroyImmediate(self.GameObject);
            else EngineObject.DestroyImmediate(self);
            return false;
        }
        Slot<T>.Value = self;
        return true;
    }

    public static bool IsInstance<T>(T self) where T : Component => ReferenceEquals(Slot<T>.Value, self);

    /// <summary>Adds a clearing of per-type statics kept elsewhere to <see cref="ResetForTests"/>.</summary>
    public static void OnReset(Action clear)
    {
        lock (Clears) Clears.Add(clear);
    }

    /// <summary>Empties every slot; part of the game's reset for tests.</summary>
    internal static void ResetForTests()
    {
        lock (Clears)
        {
            foreach (var clear in Clears) clear();
        }
    }

    private static class Slot<T> where T : Component
    {
        public static T? Value;

        static Slot() => OnReset(static () => Value = null);
    }
}
