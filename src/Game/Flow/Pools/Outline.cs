using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Switches a resource item between its outlined look on the ground and its plain look in a stack.</summary>
public sealed class Outline : Component
{
    public Material? StackLogMat;
    public Material? StackLogOutlineMat;

    public ShapeRenderer? meshRenderer { get; private set; }

    /// <summary>The source the item was cut from; null for items made elsewhere.</summary>
    public CuttableBase? Cuttable { get; private set; }

    protected override void OnCreate() => meshRenderer = GetComponentInChildren<ShapeRenderer>(includeInactive: true);

    protected override void OnEnable() => SetOutlineMaterial(true);

    public void SetOutlineMaterial(bool isOutlineMat)
    {
        if (meshRenderer is null) return;
        var material = isOutlineMat ? StackLogOutlineMat : StackLogMat;
        if (material is not null) meshRenderer.Material = material;
    }

    public void Initialize(CuttableBase cuttable) => Cuttable = cuttable;

    public void SendToPool() { }
}
