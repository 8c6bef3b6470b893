/*
 * Holds the root list that SceneDirector edits when it moves objects and empties when it closes
 * the scene.
 */
namespace Stackfort.Engine;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// Turns false before the roots are destroyed; MoveGameObjectToScene then rejects this scene.
    /// </summary>
    public bool IsLoaded { get; internal set; } = true;

    internal List<Transform> RootTransforms { get; } = new();

    public int RootCount => RootTransforms.Count;

    public List<GameObject> GetRootGameObjects()
    {
        // A fresh list, so callers can move or destroy roots while walking it.
        var list = new List<GameObject>(RootTransforms.Count);
        foreach (var t in RootTransforms) list.Add(t.GameObject);
        return list;
    }

    public override string ToString() => $"Scene {Name}";
}
