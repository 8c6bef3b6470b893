/*
 * Starts a whole game through the fixture and checks that what the player must be able to see
 * carries a KeepInView: the player with a plausible height, the map's objects with a radius above
 * zero. Gaps on the map are gathered by name and asserted once at the end, so a single run reports
 * them together.
 */
using Stackfort.Engine;
using Stackfort.Game.Combat;
using Stackfort.Game.Content;
using Stackfort.Game.Flow;

namespace Stackfort.Game.Tests.Content;

/// <summary>What the renderer keeps in view through whatever stands in front of it: the player and what the player stands on.</summary>
public sealed class KeptInViewTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_player_every_payment_area_every_store_entrance_and_the_gun_stand_are_kept_in_view()
    {
        var play = game.Start();
        // Read only after Start, since the test relies on the started game to have made a level
        // current.
        var root = LevelManager.Instance!.CurrentLevel!.GameObject;
        var player = play.Player.GetComponent<KeepInView>();
        Assert.NotNull(player);
        Assert.InRange(player.Height, 1.6f, 2.2f);
        var missing = new List<string>();
        foreach (var area in root.GetComponentsInChildren<UnlockableControlBase>(includeInactive: true))
        {
            // The pattern fails for a missing component and for a radius of zero or less alike.
            // Inactive objects are searched too, so an area that is hidden at the start is still
            // checked.
            if (area.GameObject.GetComponent<KeepInView>() is not { Radius: > 0f }) missing.Add(area.GameObject.Name + " of " + area.Transform.Parent!.GameObject.Name);
        }
        foreach (var entrance in root.GetComponentsInChildren<StoreEntrance>(includeInactive: true))
        {
            if (entrance.GameObject.GetComponent<KeepInView>() is not { Radius: > 0f }) missing.Add("the entrance of " + entrance.Transform.Parent!.GameObject.Name);
        }
        foreach (var stand in root.GetComponentsInChildren<MiniGunAreaRelay>(includeInactive: true))
        {
            if (stand.GameObject.GetComponent<KeepInView>() is not { Radius: > 0f }) missing.Add("the mounted gun's stand");
        }
        Assert.True(missing.Count == 0, "not kept in view: " + string.Join(", ", missing));
    }
}
