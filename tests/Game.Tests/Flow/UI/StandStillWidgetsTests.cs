/*
 * Checks two widgets with a running game around them: a circle that fills while the player stands
 * still and then runs an action, and a building panel that slides up and freezes the actors. The
 * player is placed at a fixed spot first. Both tests read the state shortly before and after a
 * timed change, so they pin its length as well as its result.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.UI;

/// <summary>The stand-still circle and the slide-up building panel, in the real game scene.</summary>
public sealed class StandStillWidgetsTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly PlayDriver play;

    public StandStillWidgetsTests()
    {
        play = game.Start();
        play.Teleport(new Vector3(12f, 0f, -14f));
    }

    public void Dispose() => game.Dispose();

    private static UICircleCanvas Circle()
    {
        var go = new GameObject("CircleCanvas");
        var image = go.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        var circle = go.AddComponent<UICircleCanvas>();
        circle.FillImage = image;
        return circle;
    }

    [Fact]
    public void Standing_still_through_the_fill_runs_the_action_once_and_walking_cancels_it()
    {
        var circle = Circle();
        var ran = 0;
        circle.Initialize(() => ran++);
        // The fill has to end between 0.7 s and 0.8 s: nothing has run at the first check, one run
        // at the second.
        play.Host.RunSeconds(0.7f);
        Assert.Equal(0, ran);
        play.Host.RunSeconds(0.1f);
        Assert.Equal(1, ran);
        Assert.False(circle.GameObject.ActiveSelf);

        // The circle switched itself off after the action, so it has to be active again before a
        // new fill can start.
        circle.GameObject.SetActive(true);
        circle.Initialize(() => ran++);
        play.Host.RunSeconds(0.3f);
        // Walking starts 0.3 s into the fill. The following second would be enough to finish it,
        // so an unchanged count proves the cancel.
        play.Hold(Key.W);
        play.Host.RunSeconds(1f);
        play.ReleaseKeys();
        Assert.Equal(1, ran);
        Assert.False(circle.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_freezes_the_actors_while_open_and_frees_them_only_after_its_slide_down()
    {
        var menu = new GameObject("Menu");
        menu.Transform.Position = new Vector3(0f, 40f, 0f);
        var holder = new GameObject("Panel");
        // Kept inactive while the component is added, so that menu is set before the panel wakes
        // and moves it.
        holder.SetActive(false);
        var panel = holder.AddComponent<UpgradableBuildingBaseUI>();
        panel.menu = menu;
        holder.SetActive(true);
        // On activation the menu drops from its authored height of 40 to -365; opening brings it
        // back to 40.
        Assert.Equal(-365f, menu.Transform.Position.Y);
        var actors = ActorManager.Instance!;
        var frozen = 0;
        var freed = 0;
        actors.OnAllActorMovementDisable += () => frozen++;
        actors.OnAllActorMovementEnable += () => freed++;

        panel.OpenUI();
        play.Host.RunSeconds(0.6f);
        Assert.Equal((1, 40f), (frozen, menu.Transform.Position.Y));
        panel.CloseUI();
        play.Host.RunSeconds(0.4f);
        // After 0.4 s the slide down is still going and the actors stay frozen; they are freed by
        // 0.6 s, once.
        Assert.Equal(0, freed);
        play.Host.RunSeconds(0.2f);
        Assert.Equal((1, -365f), (freed, menu.Transform.Position.Y));
    }
}
