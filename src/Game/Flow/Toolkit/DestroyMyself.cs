using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Removes its object 3 s after its start step.</summary>
public sealed class DestroyMyself : Component
{
    protected override void OnStart() => Destroy(GameObject, 3f);
}
