using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.UI;

/// <summary>
/// The head-up panels against what the marker points at, on the first map at the rebuild task: the camera is set
/// so the fallen wall's price bubble lies under one panel, then under none.
/// </summary>
public sealed class UIClearOfTargetTests : IDisposable
{
    private const string CoreDone = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,true]}";

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The rebuild task (its panel, the bar and the marker on the fallen wall), or the second zone with only the gun store to buy.</summary>
    private PlayDriver Start(bool rebuilding) => game.Start(() =>
    {
        SavedGame.OpenedBefore();
        Preferences.SetString(TutorialManager.tutorialDataKey, CoreDone);
        if (rebuilding) return;
        // The reward buttons come with the second zone; the iron factory's bring-scrap task is done.
        DataManager.ZoneLevel = 1;
        IronFactory.isIronTutoCompleted = true;
        foreach (var key in new[] { TutorialController.RebuildKey, TutorialController.TimberFacKey, TutorialController.TimberInputThrowKey, TutorialController.TimberGatherKey, TutorialController.SecondZombieKey })
            Preferences.SetInt(key, 1);
        foreach (var data in Stackfort.Game.Content.GameAssets.Buildings("Map1_Valley").Values)
        {
            if (!data.Name.EndsWith("GunStore", StringComparison.Ordinal) && !data.Name.EndsWith("MapExit", StringComparison.Ordinal)) data.Level = 0;
        }
        // Every ring's helper was freed and works at its bought home: none waits to hold the arrow.
        foreach (var type in Enum.GetNames<NarrativeType>())
        {
            Preferences.SetInt("IsNarrativeSpawnedKey" + type, 1);
            Preferences.SetInt("currenNarrativeStateKey" + type, (int)NarrativeCurrentState.UnlockedState);
        }
    });

    private static UIClearOfTarget Panel(string name)
    {
        var ui = UIManager.Instance!;
        return name switch
        {
            "task panel" => ui.TutorialUI!.GameObject.GetComponentInChildren<UIClearOfTarget>(includeInactive: true)!,
            "safe-zone bar" => ui.SafeZoneUI!.GameObject.GetComponentInChildren<UIClearOfTarget>(includeInactive: true)!,
            _ => ui.RewardedUI!.PowerModeRw!.GetComponent<UIClearOfTarget>()!,
        };
    }

    /// <summary>Turns nothing, moves the camera so <paramref name="world"/> is drawn at <paramref name="screen"/>.</summary>
    private static void Frame(Camera camera, Vector3 world, Vector2 screen)
    {
        var depth = camera.WorldToScreenPoint(world, Screen.Width, Screen.Height).Z;
        var (_, direction) = camera.ScreenPointToRay(screen, Screen.Width, Screen.Height);
        var along = Vector3.Dot(direction, camera.Transform.Forward);
        camera.Transform.Position = world - direction * (depth / along);
    }

    private static float Alpha(UIClearOfTarget panel) => panel.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    [Theory]
    [InlineData("task panel", true)]
    [InlineData("safe-zone bar", true)]
    [InlineData("power button", false)]
    public void A_panel_over_the_marked_price_bubble_turns_see_through_and_comes_back_once_the_bubble_is_clear(string name, bool rebuilding)
    {
        var play = Start(rebuilding);
        var ui = UIManager.Instance!;
        var panel = Panel(name);
        play.WaitUntil($"the {name} shown", () => panel.GameObject.ActiveInHierarchy, 60 * 5);
        // The first map's first ring comes up a moment after the start.
        if (rebuilding) play.WaitUntil("the first ring shown", () => UnlockableObjectManager.Instance!.WallDataList[0].WallList.All(w => w.GameObject.ActiveInHierarchy), 60 * 3);
        // In the second zone the building search looks no further than its own buildings; the store is pointed at.
        if (!rebuilding) ui.UnlockIndicator!.SetTarget(EngineObject.FindObjectOfType<GunStoreArea>()!);
        play.WaitUntil("the marker on a payment area", () => ui.UnlockIndicator!.Marked?.GameObject.GetComponent<UnlockableControlBase>() is not null, 60 * 3);
        var area = ui.UnlockIndicator!.Marked!.GameObject.GetComponent<UnlockableControlBase>()!;
        var bubble = area.CanvasTransform!;
        CameraController.Instance!.Enabled = false;
        var camera = Camera.Main!;

        Canvas.ForceUpdateCanvases();
        Frame(camera, bubble.Position, panel.GetComponent<RectTransform>()!.ScreenRect.Center);
        play.Host.RunSeconds(UIClearOfTarget.FadeSeconds + 0.1f);

        Assert.True(panel.IsClearing, $"the bubble of {area.Transform.Parent!.GameObject.Name} at {bubble.GameObject.GetComponent<RectTransform>()!.ScreenRect} under the {name} at {panel.GetComponent<RectTransform>()!.ScreenRect}");
        Assert.Equal(UIClearOfTarget.SeeThroughAlpha, Alpha(panel), 3);

        Frame(camera, bubble.Position, new Vector2(Screen.Width / 2f, Screen.Height * 0.6f));
        play.Host.RunSeconds(UIClearOfTarget.FadeSeconds + 0.1f);
        Assert.False(panel.IsClearing);
        Assert.Equal(1f, Alpha(panel), 3);
    }
}
