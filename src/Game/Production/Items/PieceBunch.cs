/*
 * Moves the pieces of one group for CuttableBase, which calls in on a hit and again on regrowth.
 * At start the group copies its source's throw values and records how each piece lies. A hit then
 * sends the pieces flying until they shrink to nothing, and SetInitialValues puts them back from
 * the records.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>One group of pieces of a cut source: thrown off together by a hit and put back when the source regrows.</summary>
public sealed class PieceBunch : Component
{
    public float rotateSpeed;
    public float intervalDelay;
    public float jumpDuration;
    public float jumpForce;
    public List<Transform> PieceList = new();
    public readonly List<Vector3> InitialScaleList = new();
    public readonly List<Vector3> InitialPosList = new();
    public readonly List<Vector3> InitialRotationList = new();

    protected override void OnStart()
    {
        SetMovementVariables();
        FillInitialValueLists();
    }

    public void SetMovementVariables()
    {
        // Read at start, while the group still hangs under its source: a hit detaches it. Without
        // a source the fields keep their values.
        var source = GetComponentInParent<CuttableBase>(includeInactive: true);
        if (source is null) return;
        rotateSpeed = source.pieceRotateSpeed;
        intervalDelay = source.pieceIntervalDelay;
        jumpDuration = source.pieceJumpDuration;
        jumpForce = source.pieceJumpForce;
    }

    private void FillInitialValueLists()
    {
        // The three lists run parallel to PieceList by index, so its order must not change
        // afterwards.
        foreach (var piece in PieceList)
        {
            InitialScaleList.Add(piece.LocalScale);
            InitialPosList.Add(piece.LocalPosition);
            InitialRotationList.Add(piece.EulerAngles);
        }
    }

    public void SetRandomMovementToPart()
    {
        var random = CuttableBase.Random;
        foreach (var piece in PieceList)
        {
            var r = CuttableBase.InsideUnitCircle(random);
            var target = Transform.Position + new Vector3(6f * r.X, 1f, 6f * r.Y);
            // A piece landing at lower X spins positively: r.X = -0.5 lands 3 units lower, d is 1,
            // and cotton's speed 1.23 gives 442.8 degrees.
            var d = target.X - Transform.Position.X < 0f ? 1f : -1f;
            // Jump, pause, shrink: the shrink waits out the other two rather than a sequence a piece holding them.
            piece.Pooled().RotateTo(new Vector3(0f, 0f, d * 360f * rotateSpeed), 2.25f, RotateMode.FastBeyond360);
            piece.Pooled().JumpTo(target, jumpForce, 1, jumpDuration);
            // For cotton the shrink starts at 1 + 0.25 = 1.25 s and ends at 1.5 s.
            piece.Pooled().ScaleTo(Vector3.Zero, 0.25f).SetDelay(jumpDuration + intervalDelay);
        }
    }

    public void SetInitialValues()
    {
        for (var i = 0; i < PieceList.Count && i < InitialScaleList.Count; i++)
        {
            var piece = PieceList[i];
            // A tween still running would overwrite the values restored below.
            Tweens.Kill(piece);
            piece.LocalScale = InitialScaleList[i];
            piece.LocalPosition = InitialPosList[i];
            piece.EulerAngles = InitialRotationList[i];
        }
    }
}
