namespace Stackfort.Engine;

/// <summary>A component a frame system keeps in a <see cref="Roster{T}"/>; the slot makes removal O(1).</summary>
internal interface IRosterMember
{
    int RosterSlot { get; set; }
}
