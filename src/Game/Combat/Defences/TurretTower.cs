using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The watchtower: bought and levelled like any building; every payment and every recruit puts one more soldier
/// on the next post. The saved soldier count brings them back at the next load.
/// </summary>
public sealed class TurretTower : UnlockableObjectBase, ISoldierTower
{
    /// <summary>The saved soldier count; one key for every tower, set back to 0 when the maps start over.</summary>
    public const string SoldierAmountKey = "soldierAmountKey";

    private const float SpawnDelay = 1f;
    private static readonly Vector3 PostFacing = new(0f, -180f, 0f);

    public readonly List<TurretAI> SoldierList = new();
    public Transform? ActionCamTransform;
    public Transform? TPPoint;
    public Template? SoldierTemplate;
    public CameraController? cameraController;

    private WaitForSeconds? spawnDelay;

    /// <summary>Soldiers placed on this tower, kept across loads.</summary>
    public int SoldierAmount
    {
        get => Preferences.GetInt(SoldierAmountKey, 0);
        set => Preferences.SetInt(SoldierAmountKey, value);
    }

    /// <summary>The posts, in post order; none without a post holder among the children.</summary>
    public Transform[] SoldierTurretPoint => GetComponentInChildren<TurretAIControl>(includeInactive: true)?.spawnPosArr ?? [];

    /// <summary>Soldiers waiting on the ground to be recruited for this tower; they wait only once it stands.</summary>
    public readonly List<TurretAI> WaitingSoldierList = new();

    /// <summary>Whether waiting soldier <paramref name="index"/> has climbed on; a recruit does not wait again at the next load.</summary>
    public bool IsRecruited(int index) => Preferences.GetInt(RecruitedKey(index), 0) == 1;

    private string RecruitedKey(int index) => ObjectData.Name + "_recruited" + index;

    protected override void OnStart()
    {
        cameraController = CameraController.Instance;
        base.OnStart();
        RestoreSoldiers();
        ShowWaitingSoldiers();
    }

    private void ShowWaitingSoldiers()
    {
        for (var i = 0; i < WaitingSoldierList.Count; i++)
        {
            var soldier = WaitingSoldierList[i];
            if (IsNull(soldier) || soldier.isOnTurret || soldier.isRunning) continue;
            soldier.GameObject.SetActive(ObjectData.IsUnlock && !IsRecruited(i));
        }
    }

    private void RestoreSoldiers()
    {
        var amount = SoldierAmount;
        if (!ObjectData.IsUnlock || amount <= 0 || SoldierTemplate is null) return;
        var posts = SoldierTurretPoint;
        for (var i = 0; i < amount && i < posts.Length; i++)
        {
            var soldier = Instantiate(SoldierTemplate, posts[i].Position, Quaternion.Identity, Transform).GetComponent<TurretAI>();
            if (soldier is null) continue;
            SoldierList.Add(soldier);
            soldier.Index = i;
            soldier.StandOnPost();
        }
    }

    public override void UpgradeByRw()
    {
        ObjectData.IsBaseUpgradeActivated = true;
        ObjectData.isInSameMapUpgraded = true;
        CompletePayment();
    }

    public override void CompletePayment()
    {
        var before = ObjectData.Level;
        base.CompletePayment();
        // A payment past the final level buys nothing, so it brings no soldier either.
        if (ObjectData.Level == before) return;
        ShowWaitingSoldiers();
        StartRoutine(SpawnSoldierRoutine());
    }

    private IEnumerator SpawnSoldierRoutine()
    {
        while (cameraController is not null && !IsNull(cameraController) && cameraController.IsCameraTweening) yield return null;
        spawnDelay ??= new WaitForSeconds(SpawnDelay);
        yield return spawnDelay;
        if (SoldierTemplate is null) yield break;
        var soldier = Instantiate(SoldierTemplate).GetComponent<TurretAI>();
        if (soldier is null) yield break;
        if (!SoldierList.Contains(soldier)) SoldierList.Add(soldier);
        // The post after the soldiers already standing: the level's own post while every soldier was paid for,
        // and never a recruit's post.
        var post = PostFor(SoldierList.IndexOf(soldier));
        if (post is not null) soldier.Transform.Position = post.Position;
        soldier.Transform.EulerAngles = Vector3.Zero;
        soldier.StandOnPost();
        soldier.MakeSmoke();
        SoldierAmount += 1;
    }

    /// <summary>Post <paramref name="index"/>; an index past the posts takes the last one.</summary>
    public Transform? PostFor(int index)
    {
        var posts = SoldierTurretPoint;
        return posts.Length == 0 ? null : posts[Math.Clamp(index, 0, posts.Length - 1)];
    }

    /// <summary>Seats every soldier of the list on its post, facing out of the tower.</summary>
    public void SetSoldierToStayPos()
    {
        var posts = SoldierTurretPoint;
        if (posts.Length == 0) return;
        for (var i = 0; i < SoldierList.Count; i++)
        {
            var soldier = SoldierList[i];
            if (IsNull(soldier)) continue;
            soldier.Transform.Position = posts[Math.Min(i, posts.Length - 1)].Position;
            soldier.StandOnPost();
            soldier.Transform.SetParent(Transform, worldPositionStays: true);
            soldier.Transform.LocalEulerAngles = PostFacing;
        }
    }

    /// <summary>A recruit climbs on: it joins the soldiers on the posts and is counted for the next load.</summary>
    public void AddRecruit(TurretAI soldier)
    {
        if (SoldierList.Contains(soldier)) return;
        SoldierList.Add(soldier);
        SoldierAmount += 1;
        var waiting = WaitingSoldierList.IndexOf(soldier);
        if (waiting >= 0) Preferences.SetInt(RecruitedKey(waiting), 1);
    }

    /// <summary>Clears the saved soldiers, the count and this tower's recruits, for when the maps start over.</summary>
    public void ResetSoldiers()
    {
        SoldierAmount = 0;
        for (var i = 0; i < WaitingSoldierList.Count; i++) Preferences.DeleteKey(RecruitedKey(i));
    }
}
