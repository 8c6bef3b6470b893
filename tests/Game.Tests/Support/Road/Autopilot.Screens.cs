using Stackfort.Engine;

namespace Stackfort.Game.Tests.Road;

/// <summary>Answers what the game puts in front of the player: videos, notices, offers, dialogues, stores.</summary>
public sealed partial class Autopilot
{
    private const string AcceptCaption = "接受";

    /// <summary>The panel that waits for an answer, if one is open.</summary>
    private GameObject? OpenPanel()
    {
        var ui = UIManager.Instance;
        if (ui is null) return null;
        if (ui.ReviveUI is { GameObject.ActiveSelf: true } revive) return revive.GameObject;
        if (ui.NarrativeUI is { GameObject.ActiveInHierarchy: true } helper) return helper.GameObject;
        if (ui.GunStoreUI is { GameObject.ActiveInHierarchy: true } guns) return guns.GameObject;
        if (ui.MedicUI is { GameObject.ActiveInHierarchy: true } medic) return medic.GameObject;
        if (ui.SoldierUI is { GameObject.ActiveInHierarchy: true } soldiers) return soldiers.GameObject;
        if (ui.BuilderCanvas is { GameObject.ActiveInHierarchy: true } builder) return builder.GameObject;
        if (KickStartOpen() is { } kick) return kick.GameObject;
        if (WallOfferOpen() is { } walls) return walls.GameObject;
        return null;
    }

    private static UIWallUpgradePopUp? WallOfferOpen() =>
        UIManager.Instance?.RewardedUI?.WallUpgradePopUp is { GameObject.ActiveInHierarchy: true } offer && offer.Transform.LocalScale.X > 0.5f &&
        offer.NoThanksButton is { } no && no.IsInteractable()
            ? offer
            : null;

    private UIWallUpgradePopUp? wallOfferWatched;

    private UIKickStartPopUp? KickStartOpen() =>
        UIManager.Instance?.RewardedUI?.KickStartPopUp is { GameObject.ActiveInHierarchy: true } kick && kick.TakeItButton is { GameObject.ActiveInHierarchy: true }
            ? kick
            : null;

    /// <summary>True when something on screen was answered (or waited for) this tick.</summary>
    private bool AnswerScreens()
    {
        if (RoadView.Video is { } video)
        {
            // Watched to the end: the close button only once the countdown has run out.
            if (video.IsCompleted && video.CanClose && video.CloseButton is { } close && close.IsInteractable())
            {
                play.Click(close);
                Record.Videos++;
                Stand(0.1f);
            }
            else
            {
                play.RunFrames(30);
            }
            return true;
        }
        if (GameObject.Find("Accept Button")?.GetComponent<Button>() is { } accept && accept.IsInteractable())
        {
            play.Click(accept);
            return true;
        }
        var ui = UIManager.Instance!;
        if (ui.ReviveUI is { GameObject.ActiveSelf: true } revive)
        {
            if (revive.ReviveButton is { } again && again.IsInteractable()) Watch(again, "revive");
            else Stand(0.25f);
            return true;
        }
        if (KickStartOpen() is { } kick)
        {
            // The tripled gift is worth a video; without one ready, the plain gift.
            if (kick.Get3xButton is { } triple && triple.IsInteractable() && !Record.WatchedOn("kick-start")) Watch(triple, "kick-start");
            else if (kick.TakeItButton is { } take && take.IsInteractable()) play.Click(take);
            else Stand(0.25f);
            return true;
        }
        if (WallOfferOpen() is { } walls)
        {
            // Stronger walls for a video, once; a second look at the same offer declines it.
            if (!ReferenceEquals(wallOfferWatched, walls) && walls.FreeUpButton is { } free && free.IsInteractable())
            {
                wallOfferWatched = walls;
                Intend("watch a video for stronger walls");
                Watch(free, "wall upgrade");
            }
            else
            {
                Intend("decline the wall offer");
                play.Click(walls.NoThanksButton!);
                Stand(1.2f);
            }
            return true;
        }
        if (ui.GunStoreUI is { GameObject.ActiveInHierarchy: true } guns)
        {
            Shop(guns.GameObject, "gun store");
            return true;
        }
        if (ui.MedicUI is { GameObject.ActiveInHierarchy: true } medic)
        {
            Shop(medic.GameObject, "medic store");
            return true;
        }
        if (ui.SoldierUI is { GameObject.ActiveInHierarchy: true } soldiers)
        {
            // A soldier more on the tower is worth the walk it takes.
            Intend("take the soldier on");
            if (soldiers.AcceptButton is { } yes && yes.IsInteractable()) play.Click(yes);
            Stand(0.25f);
            return true;
        }
        if (ui.BuilderCanvas is { GameObject.ActiveInHierarchy: true } builder)
        {
            AnswerBuilder(builder);
            return true;
        }
        if (ui.NarrativeUI is { GameObject.ActiveInHierarchy: true } helper)
        {
            if (RoadView.Buttons(helper.GameObject).FirstOrDefault(b => b.Caption == AcceptCaption).Button is { } yes) play.Click(yes);
            else Stand(0.25f);
            return true;
        }
        return false;
    }

    private GameObject? builderBackground;

    /// <summary>The builder's offer is a video for every listed building one level up: watched once per opening, else let go.</summary>
    private void AnswerBuilder(UIBuilder panel)
    {
        var background = panel.BGBig is { GameObject.ActiveInHierarchy: true } big ? big : panel.BGSmall is { GameObject.ActiveInHierarchy: true } small ? small : null;
        if (background is null)
        {
            Stand(0.25f);
            return;
        }
        if (!ReferenceEquals(builderBackground, background.GameObject) && background.ClaimButton is { } claim && claim.IsInteractable())
        {
            builderBackground = background.GameObject;
            Intend($"watch the builder's video for {panel.buildingSetList.Count} buildings");
            Watch(claim, "builder");
            Stand(0.25f);
            return;
        }
        // The video came to nothing and the panel is still up.
        if (background.LoseItButton is { } lose && lose.IsInteractable())
        {
            Intend("let the builder's offer go");
            play.Click(lose);
            builderBackground = null;
        }
        Stand(0.25f);
    }

    // Names of the buttons a store panel shows: green ones cost gold, purple ones play a video.
    private static readonly string[] GoldButtons = ["BuyButton", "ButtonGroup"];
    private static readonly string[] VideoButtons = ["RewardedButton", "RewardButtonGroup", "RewardedGroup"];

    private GameObject? shopOpen;
    private int shopPresses;
    private int shopVideos;

    /// <summary>In a store: buy what the gold pays for, one video's worth of what it does not, then close it.</summary>
    private void Shop(GameObject panel, string what)
    {
        if (!ReferenceEquals(shopOpen, panel))
        {
            shopOpen = panel;
            shopPresses = shopVideos = 0;
            Record.StoreVisits++;
        }
        var buttons = RoadView.Buttons(panel);
        var gold = buttons.FirstOrDefault(b => GoldButtons.Contains(b.Button.GameObject.Name) && Affordable(b.Caption));
        if (gold.Button is not null && shopPresses < 12)
        {
            Intend($"buy \"{gold.Caption}\" in the {what}");
            shopPresses++;
            play.Click(gold.Button);
            Stand(0.2f);
            return;
        }
        var video = buttons.FirstOrDefault(b => VideoButtons.Contains(b.Button.GameObject.Name));
        if (video.Button is not null && shopVideos < 1)
        {
            Intend($"watch a video in the {what}");
            shopVideos++;
            Watch(video.Button, what);
            return;
        }
        if (buttons.FirstOrDefault(b => b.Button.GameObject.Name == "CloseButton").Button is { } close)
        {
            Intend($"close the {what}");
            play.Click(close);
            // The panel slides away before it closes.
            for (var i = 0; i < 90 && panel.ActiveInHierarchy; i++) play.RunFrame();
            shopOpen = null;
            lastShopVisit[what] = play.Host.Runtime.FrameCount;
            return;
        }
        Stand(0.25f);
    }

    private readonly Dictionary<string, long> lastShopVisit = new();

    // A gold caption is its price, or the word for free.
    private static bool Affordable(string caption) =>
        caption == GunStoreUI.FreeText || (int.TryParse(caption, out var price) && price <= DataManager.Gold);

    /// <summary>Presses a button that plays a rewarded video, and notes it.</summary>
    private void Watch(Button button, string what)
    {
        play.Click(button);
        Record.Asked(what);
    }
}
