/*
 * Takes one helper kind at a time through two runs of the game that share the saved data. The
 * Cases table holds what differs between kinds, Prepared turns a row into preferences before the
 * first run, and the test then goes in a fixed order: pay the ring, meet the helper, buy its home,
 * watch its work. The second run is started with no preparation of its own, so what it finds was
 * saved by the first. The amount in a collector's store is carried between the two runs in a local
 * and compared after the restart.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// Every helper kind freed as a player frees it: the ring of its zone paid for, the helper met by standing still
/// and accepted by a click, its home bought, and then its work seen; a restart finds all of it as it was left.
/// </summary>
public sealed class HelperRingPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each theory case, so kinds do not share a
    /// fixture.
    /// </summary>
    private readonly GameFixture game = new() { ItemsPerKind = 12 };

    public void Dispose() => game.Dispose();

    /// <summary>Where a helper is met: its map and zone, what is bought already, what the player carries, the dialogue's headline.</summary>
    public sealed record Case(NarrativeType Kind, int Map, int Zone, CollectableObjectType Pays, int Carried, string Headline, string[] Bought, string[] Done)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list all eight properties, with the
        /// kind alone.
        /// </summary>
        public override string ToString() => Kind.ToString();
    }

    /// <summary>
    /// The two lists match by index: the flag at a position belongs to the type number at the same
    /// position.
    /// </summary>
    private const string CoreTutorialDone = "{\"TypeList\":[0,1,2,3],\"IsCompletedList\":[true,true,true,true]}";

    /// <summary>
    /// Map and Zone count from zero: the junk man's 0, 1 is the second zone of Map1. Names in
    /// Bought get their map prefix from Prepared, while keys in Done are written as they stand, so
    /// a key that names a map must agree with the row's Map.
    /// </summary>
    private static readonly Dictionary<NarrativeType, Case> Cases = new()
    {
        // The first map's base ring: the tutorial's attack knocked its left wall down, and rebuilding it frees the lumberjack.
        [NarrativeType.Lumberjack] = new(NarrativeType.Lumberjack, 0, 0, CollectableObjectType.Log, 40, "伐木工人需要帮助",
            ["WallRight", "Gate", "TimberFactory"], ["isCollapseTutoCompletedKey", "isTimberTutoCompletedKey", "isBaseUpgradeCompletedKeyMap1_BaseUpgrade0"]),
        [NarrativeType.JunkMan] = new(NarrativeType.JunkMan, 0, 1, CollectableObjectType.Timber, 40, "帮帮他",
            ["TimberFactory", "IronFactory"], ["isIronTutoCompletedKey", "isScrapTutoKCompletedKey", "isBaseUpgradeCompletedKeyMap1_BaseUpgrade0"]),
        [NarrativeType.Cottonman] = new(NarrativeType.Cottonman, 1, 0, CollectableObjectType.Log, 60, "棉花人需要帮助",
            ["ClothFactory"], ["isBaseUpgradeCompletedKeyMap2_BaseUpgrade0"]),
        [NarrativeType.Nurse] = new(NarrativeType.Nurse, 1, 1, CollectableObjectType.Timber, 70, "护士需要帮助", [], []),
        [NarrativeType.Gunner] = new(NarrativeType.Gunner, 1, 2, CollectableObjectType.Iron, 70, "枪手需要帮助", [], []),
    };

    /// <summary>
    /// Passes only the kinds to the test, which looks its row up again in Cases; a new row becomes
    /// a new case by itself.
    /// </summary>
    public static TheoryData<NarrativeType> Kinds => new(Cases.Keys);

    private static Action Prepared(Case c) => () =>
    {
        var prefix = $"Map{c.Map + 1}_";
        DataManager.MapLevel = c.Map;
        DataManager.CurrentLevel = c.Map;
        DataManager.ZoneLevel = c.Zone;
        // These two keys number maps differently: the first counts from one, the second from zero.
        // For the nurse, with Map 1, they end in 2 and 1.
        Preferences.SetInt("levelFirstTimeOpeningKey" + (c.Map + 1), 0);
        Preferences.SetInt(Level.isKickStartPopActivatedKey + c.Map, 1);
        Preferences.SetString(TutorialManager.tutorialDataKey, CoreTutorialDone);
        // Level 0 stands for bought, not for missing: the test below also takes a home's Level of
        // 0 as the sign that it was paid for.
        foreach (var key in c.Bought) Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + prefix + key, 0);
        foreach (var key in c.Done) Preferences.SetInt(key, 1);
        // The cotton man's home waits for the camp's walls to be strengthened: that step is taken.
        if (c.Kind == NarrativeType.Cottonman) Preferences.SetInt(UnlockableObjectData.baseUpgradeLevelKey + prefix + "Home", 0);
        Preferences.SetInt("resourceAmountKey" + c.Pays, c.Carried);
        foreach (var kind in Enum.GetValues<CollectableObjectType>())
        {
            // Skipping the paying kind keeps its own amount: the nurse's case has 70 timber and 40
            // of each other kind.
            if (kind != c.Pays) Preferences.SetInt("resourceAmountKey" + kind, 40);
        }
    };

    private static UnlockableObjectBase Home(NarrativeType kind) => NarrativeManager.Instance!.HomeOf(kind)!;

    /// <summary>
    /// Inactive objects are searched too, so a ring that is merely hidden is still found and fails
    /// at the visibility check instead. Single throws if no ring, or more than one, has this kind.
    /// </summary>
    private static WallBunch Ring(NarrativeType kind) =>
        EngineObject.FindObjectsOfType<WallBunch>(includeInactive: true).Single(b => b.NarrativeType == kind);

    /// <summary>
    /// Distance over the ground with height left out: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_helper_is_freed_by_paying_its_ring_accepted_by_standing_still_and_clicking_and_works_from_its_bought_home_after_a_restart_too(NarrativeType kind)
    {
        var c = Cases[kind];
        // Holds the store's amount for a collector. Other kinds get -1, which the second run does
        // not read, but the compiler needs a value on both paths.
        int stored;
        {
            var play = game.Start(Prepared(c));
            // The helper must still be absent after this time, so that its later appearance can be
            // put down to the paid ring.
            play.Host.RunSeconds(1.5f);
            var helpers = NarrativeManager.Instance!;
            Assert.Null(helpers.Find(kind));
            var ring = Ring(kind);
            Assert.True(ring.GameObject.ActiveInHierarchy, "the ring stands in its open zone");

            // Each piece still standing open for sale is paid for by standing in its area.
            foreach (var piece in ring.WallList.Cast<UnlockableObjectBase>().Append(ring.Gate!))
            {
                // Pieces bought beforehand are passed over, so only the open ones cost the player
                // a walk and a payment.
                if (piece.ObjectData.IsUnlock) continue;
                var area = piece.UnlockableControlBase;
                play.WalkTo(area.Transform.Position, within: 0.4f);
                play.WaitUntil($"{piece.Name} to be bought", () => piece.ObjectData.IsUnlock, 60 * 12);
            }
            play.WaitUntil("the freed helper to appear", () => helpers.Find(kind) is not null, 60 * 2);
            var helper = helpers.Find(kind)!;
            Assert.Equal(NarrativeCurrentState.HelpState, helper.NarrativeCurrentState);
            var spawn = helpers.GetSpawnTrans(kind)!.Position;
            play.WaitUntil("the helper to stand at its spawn point", () => Flat(helper.Transform.Position, spawn) < 0.5f, 60 * 2);
            // The walk to the helper has to wait for this, as the player cannot be moved while the
            // camera is away.
            play.WaitUntil("the spawn camera's visit to end", () => !ActorManager.Instance!.isMovementDisabled, 60 * 8);

            play.WalkTo(helper.Transform.Position + new Vector3(1.5f, 0f, 0f), within: 0.6f);
            var ui = UIManager.Instance!;
            play.WaitUntil("the dialogue to open", () => ui.NarrativeUI!.GameObject.ActiveInHierarchy, 60 * 3);
            Assert.Equal(c.Headline, ui.NarrativeUI!.NeedHelpText!.Value);
            play.Click(ui.NarrativeUI.GameObject.Transform.Find("Box/AcceptButton")!.GameObject.GetComponent<RectTransform>()!);
            Assert.False(ui.NarrativeUI.GameObject.ActiveInHierarchy);
            // The state alone does not prove arrival, so the helper must also have stopped walking
            // to the building.
            play.WaitUntil("the helper to reach its home", () => helper.NarrativeCurrentState == NarrativeCurrentState.LockedState && !helper.isGoingBuilding, 60 * 30);

            var home = Home(kind);
            Assert.True(home.GameObject.ActiveInHierarchy, "the home shows once its helper waits at it");
            play.WaitUntil("the camera to come back to the player", () => !ActorManager.Instance!.isMovementDisabled, 60 * 4);
            play.WalkTo(home.UnlockableControlBase.Transform.Position, within: 0.4f);
            play.WaitUntil("the home to be bought", () => home.ObjectData.Level == 0, 60 * 12);
            // The flag is awaited as true first, because false would also hold before the helper
            // has set off.
            play.WaitUntil("the helper to set off for its work point", () => helper.isGoingUnlockPos, 60 * 6);
            play.WaitUntil("the helper to reach its work point", () => !helper.isGoingUnlockPos, 60 * 30);

            var info = home.GetComponent<NarrativeBuildingInfo>()!;
            // A collector leaves its work point to gather, so it is judged by its goods on their
            // way through store, belt and machine. Other kinds must simply stand near the work
            // point.
            if (helper is NarrativeCollector collector)
            {
                var store = home.GetComponentInChildren<NarrativeBuildingBase>(includeInactive: true)!;
                // The right belt is the one whose taking end refers to this very store.
                var belt = EngineObject.FindObjectsOfType<ConveyorBeltControl>().Single(b => ReferenceEquals(b.autoCarrierTake!.NarrativeBuildingBase, store));
                var machine = belt.autoCarrierThrow!.FactoryMachineBase!;
                play.WaitUntil("the helper to cut its source", () => collector.isCutting, 60 * 40);
                // The belt may empty the store between two checks, so goods already on the belt
                // count as well.
                play.WaitUntil("the store count to rise", () => store.StoreStackAmount > 0 || belt.ResourceList.Count > 0, 60 * 60);
                play.WaitUntil("the belt to feed the machine", () => machine.InputResourceHolders[0].InputAmount > 0, 60 * 30);
                play.WaitUntil("the helper to unload into its store again", () => collector.IsInThrowArea && store.StoreStackAmount > 0, 60 * 90);
                // Read straight after the wait, with no more play in between, since the belt goes
                // on taking goods out.
                stored = store.StoreStackAmount;
            }
            else
            {
                Assert.True(Flat(helper.Transform.Position, info.UnlockPoint!.Position) < 1.5f, $"at {helper.Transform.Position}, work point {info.UnlockPoint.Position}");
                stored = -1;
            }
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        {
            var again = game.Restart();
            again.Host.RunSeconds(0.5f);
            // Everything is looked up again, because the objects of the first run went with its
            // scene.
            var helper = NarrativeManager.Instance!.Find(kind)!;
            Assert.NotNull(helper);
            Assert.Equal(NarrativeCurrentState.UnlockedState, helper.NarrativeCurrentState);
            var home = Home(kind);
            Assert.Equal(0, home.ObjectData.Level);
            Assert.All(Ring(kind).WallList.Cast<UnlockableObjectBase>().Append(Ring(kind).Gate!), p => Assert.True(p.ObjectData.IsUnlock, p.Name));
            // Much tighter than the 1.5 allowed after walking: a restored helper must already
            // stand at its work point.
            Assert.True(Flat(helper.Transform.Position, home.GetComponent<NarrativeBuildingInfo>()!.UnlockPoint!.Position) < 0.1f);
            if (helper is NarrativeCollector collector)
            {
                var store = home.GetComponentInChildren<NarrativeBuildingBase>()!;
                Assert.Equal(stored, store.StoreStackAmount);
                again.WaitUntil("the restored helper to go back to work", () => collector.isGoingToCut || collector.isCollecting || collector.isCutting, 60 * 6);
            }
            else if (helper is Gunner)
            {
                // For unit directions the dot product is the cosine of the angle between them, so
                // 0.99 allows about 8 degrees.
                Assert.True(Vector3.Dot(helper.Transform.Forward, home.Transform.Forward) > 0.99f, "the gunner looks along its store's front");
            }
            Assert.Empty(again.Host.Lines(LogKind.Exception));
        }
    }
}
