/*
 * Checks that GetNarrativeUI fills the dialogue panel from a helper kind, and that a NarrativeData
 * reads and writes its state through Preferences. The constructor wires one panel by hand from
 * labels, images and two row objects. Its icons are plain marker strings, so an assertion can tell
 * which icon field ended up in which image. xUnit creates the class anew for each test case, so no
 * case sees the texts or rows left by another.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Helpers;

/// <summary>The dialogue panel's texts, icons and rows by helper kind.</summary>
public sealed class NarrativeUITests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// panel's objects are created.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly NarrativeUI ui;

    public NarrativeUITests()
    {
        var go = new GameObject("NarrativeUI");
        ui = go.AddComponent<NarrativeUI>();
        TextLabel Label(string name) => new GameObject(name).AddComponent<TextLabel>();
        ui.NeedHelpText = Label("NeedHelp");
        ui.FeatureOneText = Label("FeatureOne");
        ui.FeatureTwoText = Label("FeatureTwo");
        ui.GenderText = Label("Gender");
        ui.FeatureOneImage = new GameObject("One").AddComponent<Image>();
        ui.FeatureTwoImage = new GameObject("Two").AddComponent<Image>();
        (ui.LogIcon, ui.TimberFacIcon, ui.ScrapIcon, ui.ScrapFacIcon) = ("log", "timberFac", "scrap", "scrapFac");
        (ui.AmmoIcon, ui.CottonIcon, ui.ClothFacIcon, ui.MedicStoreIcon) = ("ammo", "cotton", "clothFac", "medic");
        ui.FirstNarrativePropertyObj = new GameObject("Row1");
        ui.SecondNarrativePropertyObj = new GameObject("Row2");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The columns are kind, help text, first feature, second feature, gender, first icon, second
    /// icon, and whether the second row stays visible. "before" is the value planted by the test:
    /// for the nurse and the gunner it means that the second text and icon are left untouched.
    /// </summary>
    public static TheoryData<NarrativeType, string, string, string, string, string, string, bool> Rows => new()
    {
        { NarrativeType.Lumberjack, "伐木工人需要帮助", "自动砍树", "解锁木材工厂", "他", "log", "timberFac", true },
        { NarrativeType.JunkMan, "帮帮他", "自动化", "解锁废工厂", "他", "scrap", "scrapFac", true },
        { NarrativeType.Nurse, "护士需要帮助", "解锁医务室", "before", "She", "medic", "before", false },
        { NarrativeType.Gunner, "枪手需要帮助", "解锁枪库", "before", "他", "ammo", "before", false },
        { NarrativeType.Cottonman, "棉花人需要帮助", "Chop cotton trees automaticaly", "解锁棉织物", "他", "cotton", "clothFac", true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_kind_fills_its_texts_icons_and_rows(NarrativeType kind, string needHelp, string one, string two, string gender, string iconOne, string iconTwo, bool bothRows)
    {
        // The second slot is dirtied and its row switched on first, so a kind with one feature
        // passes only if the call hides the row and writes nothing into the slot.
        ui.FeatureTwoText!.Value = "before";
        ui.FeatureTwoImage!.Sprite = "before";
        ui.SecondNarrativePropertyObj!.SetActive(true);
        ui.GetNarrativeUI(kind);
        Assert.Equal(needHelp, ui.NeedHelpText!.Value);
        Assert.Equal(one, ui.FeatureOneText!.Value);
        Assert.Equal(two, ui.FeatureTwoText.Value);
        Assert.Equal(gender, ui.GenderText!.Value);
        Assert.Equal(iconOne, ui.FeatureOneImage!.Sprite);
        Assert.Equal(iconTwo, ui.FeatureTwoImage.Sprite);
        Assert.True(ui.FirstNarrativePropertyObj!.ActiveSelf);
        Assert.Equal(bothRows, ui.SecondNarrativePropertyObj.ActiveSelf);
    }

    [Fact]
    public void An_unknown_kind_hides_both_rows_and_changes_no_text()
    {
        ui.NeedHelpText!.Value = "before";
        ui.FirstNarrativePropertyObj!.SetActive(true);
        // C# lets any number be cast to an enum, so 9 reaches the panel as a kind that matches
        // none of those in Rows.
        ui.GetNarrativeUI((NarrativeType)9);
        Assert.Equal("before", ui.NeedHelpText.Value);
        Assert.False(ui.FirstNarrativePropertyObj.ActiveSelf);
        Assert.False(ui.SecondNarrativePropertyObj!.ActiveSelf);
    }

    [Fact]
    public void A_helpers_progress_is_saved_under_its_name()
    {
        var data = new NarrativeData { Name = "Lumberjack1" };
        // Nothing is saved under this name yet, so HelpState is the starting state.
        Assert.Equal(NarrativeCurrentState.HelpState, data.CurrentNarrativeState);
        data.CurrentNarrativeState = NarrativeCurrentState.LockedState;
        data.IsNarrativeUnlock = true;
        // The fallback of 0 would fail the assertion, so reading 1 proves the setter wrote the
        // key. The key is a prefix followed directly by the name, and its exact spelling is what
        // finds saved progress again.
        Assert.Equal(1, Preferences.GetInt("currenNarrativeStateKeyLumberjack1", 0));
        Assert.Equal(1, Preferences.GetInt("IsNarrativeSpawnedKeyLumberjack1", 0));
        Assert.False(data.IsFirstUnlock);
        Preferences.SetInt("isFirstUnlockKeyLumberjack1", 2);
        Assert.False(data.IsFirstUnlock); // true only for exactly 1
        // Another name has its own keys, so Lumberjack1's locked state does not carry over to
        // Junkman1.
        Assert.Equal(NarrativeCurrentState.HelpState, new NarrativeData { Name = "Junkman1" }.CurrentNarrativeState);
    }
}
