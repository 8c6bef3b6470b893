using System.Numerics;

namespace Stackfort.Game.Content;

/// <summary>
/// What each zone of a map holds beyond its gate: the ring of walls that frees a helper, the buildings it asks the
/// player for, and where the movable ring stands as zones open.
/// </summary>
internal sealed record ZonePlan(
    NarrativeType BaseRingHelper,
    ZonePlan.Ring[] Rings,
    string[][] Lists,
    int MovingRing,
    Vector3[] RingMoves,
    ZonePlan.Home[] OtherHomes)
{
    /// <summary>A ring of a zone after the first: wall, gate, wall across <paramref name="At"/>, facing -Z.</summary>
    public sealed record Ring(int Zone, Vector3 At, NarrativeType Helper, Vector3 HelperSpawn);

    /// <summary>A building that is also a helper's home, as the nurse's infirmary and the gunner's gun store.</summary>
    public sealed record Home(NarrativeType Helper, string Building);

    // The first map is left once its second zone is done; the tutorial leads through the first zone, so that zone
    // asks only for the lumberjack's home (the marker would otherwise send a new player to the mill before the
    // tutorial does), and the second for the rest of the base.
    public static readonly ZonePlan Valley = new(
        NarrativeType.Lumberjack,
        [new(1, new Vector3(16f, 0f, 34f), NarrativeType.JunkMan, new Vector3(12.8f, 0f, 26f))],
        [
            ["LumberjackHome"],
            ["TimberFactory", "IronFactory", "JunkmanHome", "GunStore", "MedicStore", "AmmoFactory", "ClothFactory", "CottonmanHome", "Watchtower", "MountedGun"],
        ],
        MovingRing: 1,
        RingMoves: [new Vector3(16f, 0f, 34f)],
        OtherHomes: []);

    // The second map frees the other three: the cotton man at the base, the nurse in the second zone (her
    // infirmary opens there) and the gunner in the third (his gun store opens there). The second zone's ring holds
    // the front: it moves out to the third zone's edge once that zone opens.
    public static readonly ZonePlan Canyon = new(
        NarrativeType.Cottonman,
        [
            new(1, new Vector3(12f, 0f, 31f), NarrativeType.Nurse, new Vector3(4f, 0f, 25f)),
            new(2, new Vector3(36f, 0f, 40f), NarrativeType.Gunner, new Vector3(27f, 0f, 33f)),
        ],
        [
            ["LumberjackHome", "JunkmanHome", "CottonmanHome", "TimberFactory", "IronFactory"],
            ["MedicStore", "AmmoFactory", "ClothFactory", "Watchtower", "MountedGun"],
            ["GunStore"],
        ],
        MovingRing: 1,
        RingMoves: [new Vector3(12f, 0f, 31f), new Vector3(12f, 0f, 41f)],
        OtherHomes: [new(NarrativeType.Nurse, "MedicStore"), new(NarrativeType.Gunner, "GunStore")]);
}
