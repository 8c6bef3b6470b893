using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The mounted gun's emplacement: bought and levelled like any building; its level picks the materials and the barrels that fire.</summary>
public sealed class MiniGunBuilding : UnlockableObjectBase
{
    public readonly List<LevelMaterialData> LevelMaterialList = new();
    public readonly List<ShapeRenderer> BodyMeshRendererList = new();
    public readonly List<ShapeRenderer> BarrelMeshRendererList = new();

    protected override void OnStart()
    {
        base.OnStart();
        if (ObjectData.IsUnlock) SetLevelMats();
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        SetLevelMats();
        if (DataManager.MapLevel != 0 || DataManager.ZoneLevel != 1) return;
        if (UnlockControlBaseList.Count == 0 || UnlockControlBaseList[0].GroundLabel is not { } label) return;
        var at = label.Transform.Position;
        TutorialManager.Instance?.SetTutoArrow(new Vector3(at.X + 16f, 0.2f, at.Z), new Vector3(90f, 0f, 90f), TutorialManager.ArrowTarget(this));
    }

    public void SetLevelMats()
    {
        var level = ObjectData.Level;
        if (level < 0 || level >= LevelMaterialList.Count) return;
        var mats = LevelMaterialList[level].LevelMat;
        if (mats.Length == 0) return;
        foreach (var body in BodyMeshRendererList) body.Material = mats[0];
        // One material a shape: the barrels take the list reversed, so its last entry.
        foreach (var barrel in BarrelMeshRendererList) barrel.Material = mats[^1];
    }
}
