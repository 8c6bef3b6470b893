/*
 * Runs one saved game through two sessions. Seed writes the save and sets the fake facade, and the
 * first session pays for the gun store, visits the builder twice and claims the video reward.
 * Handlers on the four buildings fill a shared list, so the order of the upgrades can be checked
 * as well as their number. The second session starts through Restart without Seed, so the levels
 * it reads come from what the first one saved. The steps depend on each other: the builder must
 * have arrived and the camera returned before the player can walk to him.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// A player in the first map's second zone with three buildings bought pays for the gun store, and the builder
/// arrives; standing at it opens its panel, a watched video raises the four buildings one after another, and a
/// restart finds them at their new levels.
/// </summary>
public sealed class BuilderPlayTests : IDisposable
{
    /// <summary>
    /// The gun store is left out because it is the one the test pays for; it becomes the fourth
    /// building.
    /// </summary>
    private static readonly string[] Bought = ["Map1_TimberFactory", "Map1_ClothFactory", "Map1_MedicStore"];
    private readonly GameFixture game = new();
    private FakeFacade facade = null!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Handed to the first start only. The facade field is null until this has run, so the test
    /// reads it only after that start.
    /// </summary>
    private void Seed()
    {
        facade = new FakeFacade();
        DataManager.ZoneLevel = 1;
        // Not the map's first opening, which would start its buildings afresh.
        SavedGame.OpenedBefore();
        // Level 0 means bought and not yet raised: the panel later shows it as LVL1, and one
        // upgrade takes it to 1.
        foreach (var name in Bought) Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + name, 0);
        Preferences.SetInt("resourceAmountKeyTimber", 10);
    }

    private static UnlockableObjectBase Building(string name) =>
        EngineObject.FindObjectsOfType<UnlockableObjectBase>().Single(b => b.ObjectData.Name == name);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Paying_for_a_fourth_building_brings_the_builder_whose_video_raises_the_four_in_order_and_a_restart_keeps_them()
    {
        var order = new List<string>();
        // The gun store comes third, ahead of the medic store, so this is neither the order of
        // purchase nor that of the seeded names.
        string[] upgraded = ["Map1_TimberFactory", "Map1_ClothFactory", "Map1_GunStore", "Map1_MedicStore"];
        using (var play = game.Start(Seed))
        {
            var builder = BuilderManager.Instance!;
            var figure = builder.builderMan!;
            var panel = UIManager.Instance!.BuilderCanvas!;
            var circle = UIManager.Instance.CircleUI!;
            play.Host.RunSeconds(1f);
            // Three bought buildings alone do not bring the builder, even after a second of play.
            Assert.False(figure.GameObject.ActiveSelf);

            var store = Building("Map1_GunStore");
            play.WalkTo(store.UnlockControlBaseList[0].Transform.Position, within: 0.4f);
            play.WaitUntil("the gun store to be bought by standing in its area", () => store.ObjectData.Level == 0, 60 * 10);
            play.WaitUntil("the builder to arrive", () => figure.GameObject.ActiveSelf, 60 * 12);
            play.WaitUntil("the camera back on the player", () => !ActorManager.Instance!.isMovementDisabled, 60 * 3);
            // Subscribing only now keeps the gun store's own purchase out of the list, which must
            // end with exactly four entries.
            foreach (var name in upgraded)
            {
                var data = Building(name).ObjectData;
                data.OnLevelUpdate += () => order.Add(data.Name);
            }

            // Stopping at the builder starts the circle; walking on cancels it for this visit.
            play.WalkTo(figure.Transform.Position, within: 1f);
            play.WaitUntil("the circle to start filling", () => circle.GameObject.ActiveSelf, 30);
            // Steering at the builder keeps the player within his reach while moving, so it is the
            // movement that cancels the circle, not leaving.
            play.Steer(figure.Transform.Position - play.PlayerPosition);
            play.WaitUntil("walking on to cancel the circle", () => !circle.GameObject.ActiveSelf, 30);
            // Standing still again does not restart the circle, because the visit has not ended:
            // isTriggered is still true.
            play.StandStill(2f);
            Assert.False(circle.GameObject.ActiveSelf);
            Assert.False(panel.GameObject.ActiveSelf);
            Assert.True(figure.isTriggered);

            // A point 4 units from the builder on the player's own side. From 1 unit away the
            // player backs off about 3 more, which ends the visit and lets the next one start the
            // circle afresh.
            var away = figure.Transform.Position + Vector3.Normalize(play.PlayerPosition - figure.Transform.Position) * 4f;
            play.WalkTo(away, within: 0.5f);
            Assert.False(figure.isTriggered);
            play.WalkTo(figure.Transform.Position, within: 1f);
            play.WaitUntil("the builder's panel to open", () => panel.GameObject.ActiveSelf, 60 * 2);
            Assert.True(ActorManager.Instance!.isMovementDisabled);
            Assert.True(panel.BGBig!.GameObject.ActiveSelf);
            Assert.Equal(["木材工厂 LVL1", "布料工厂 LVL1", "枪械店 LVL1", "医疗站 LVL1"], panel.buildingSetList.Select(r => r.BuildingNameText!.Value + " " + r.CurrentLevelText!.Value));

            play.ClickWhenTappable(panel.BGBig.ClaimButton!, "the builder's claim button");
            Assert.Equal(["builder_rewarded"], facade.Shown);
            // The panel closes at once, while the buildings rise over the following frames, hence
            // the wait on the list.
            facade.Watched();
            Assert.False(panel.GameObject.ActiveSelf);
            play.WaitUntil("four buildings raised", () => order.Count == 4, 60 * 6);
            Assert.Equal(upgraded, order);
            play.WaitUntil("the camera back on the player", () => !ActorManager.Instance.isMovementDisabled, 60 * 2);
            Assert.False(figure.GameObject.ActiveSelf);
            Assert.True(builder.isCountDownActive);
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            // Each building stood at 0 and was raised once, so 1 shows that the upgrade was saved
            // and not applied twice.
            Assert.All(upgraded, name => Assert.Equal(1, Building(name).ObjectData.Level));
            // The first map's start never brings the builder back; only a payment can.
            again.Host.RunSeconds(1f);
            Assert.False(BuilderManager.Instance!.builderMan!.GameObject.ActiveSelf);
            Assert.False(BuilderManager.Instance.isCountDownActive);
        }
    }
}
