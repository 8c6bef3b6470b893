/*
 * Fills the helper dialogue and handles its two buttons. NarrativeManager.PlayerCome calls
 * GetNarrativeUI with the helper's type, which picks the texts and icons and hands them to Fill.
 * Accepting goes back to NarrativeManager, which applies it to its CurrentNarrative, so the panel
 * itself does not remember whom it shows.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The dialogue panel of a helper the player talked to: what the helper will do once freed.</summary>
public sealed class NarrativeUI : Component
{
    public TextLabel? NeedHelpText;
    public TextLabel? FeatureOneText;
    public TextLabel? FeatureTwoText;
    public TextLabel? GenderText;
    public Image? FeatureOneImage;
    public Image? FeatureTwoImage;
    /// <summary>
    /// Icons are held as strings and handed unchanged to Image.Sprite by Fill.
    /// </summary>
    public string? LogIcon;
    public string? TimberFacIcon;
    public string? ScrapIcon;
    public string? ScrapFacIcon;
    public string? AmmoIcon;
    public string? BulletFacIcon;
    public string? CottonIcon;
    public string? ClothFacIcon;
    public string? MedicStoreIcon;
    public GameObject? FirstNarrativePropertyObj;
    public GameObject? SecondNarrativePropertyObj;

    public void GetNarrativeUI(NarrativeType type)
    {
        // Both rows are hidden first and Fill shows those it needs. After a Lumberjack with two
        // features, a Nurse with one would otherwise still show the timber factory row.
        FirstNarrativePropertyObj?.SetActive(false);
        SecondNarrativePropertyObj?.SetActive(false);
        // A type without a case leaves both rows hidden and the texts from the last helper
        // unchanged.
        switch (type)
        {
            case NarrativeType.Lumberjack:
                Fill("伐木工人需要帮助", "他", "自动砍树", LogIcon, "解锁木材工厂", TimberFacIcon);
                break;
            case NarrativeType.JunkMan:
                Fill("帮帮他", "他", "自动化", ScrapIcon, "解锁废工厂", ScrapFacIcon);
                break;
            case NarrativeType.Nurse:
                // The null feature makes Fill stop after the first row.
                Fill("护士需要帮助", "She", "解锁医务室", MedicStoreIcon, null, null);
                break;
            case NarrativeType.Gunner:
                Fill("枪手需要帮助", "他", "解锁枪库", AmmoIcon, null, null);
                break;
            case NarrativeType.Cottonman:
                Fill("棉花人需要帮助", "他", "Chop cotton trees automaticaly", CottonIcon, "解锁棉织物", ClothFacIcon);
                break;
        }
    }

    // A null second feature leaves its row hidden and its text and image as they were.
    private void Fill(string needHelp, string gender, string featureOne, string? iconOne, string? featureTwo, string? iconTwo)
    {
        // Labels and images are optional: one that is not assigned is skipped and the rest are
        // still filled.
        if (NeedHelpText is not null) NeedHelpText.Value = needHelp;
        if (GenderText is not null) GenderText.Value = gender;
        if (FeatureOneText is not null) FeatureOneText.Value = featureOne;
        if (FeatureOneImage is not null) FeatureOneImage.Sprite = iconOne;
        FirstNarrativePropertyObj?.SetActive(true);
        if (featureTwo is null) return;
        if (FeatureTwoText is not null) FeatureTwoText.Value = featureTwo;
        if (FeatureTwoImage is not null) FeatureTwoImage.Sprite = iconTwo;
        SecondNarrativePropertyObj?.SetActive(true);
    }

    public void OnAcceptButtonTap()
    {
        // Accepts first, then closes the panel; the panel closes even when there is no manager.
        NarrativeManager.Instance?.OnAccept();
        UIManager.Instance?.CloseNarrativeUI();
    }

    // Declining leaves the dialogue open until Accept.
    public void OnDeclineButtonTap() { }
}
