/*
 * Fills one carousel slot from a gun's data: Initialize shows either the unlocked or the locked
 * group, with the level still needed, then the frame, picture and name.
 */
using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>One slot of the gun store's carousel.</summary>
public sealed class GunButton : Component
{
    public const string NextLevelText = "下一关";
    public const string ReachLevelText = "REACH LEVEL ";

    public GunData? GunData { get; private set; }
    public GameObject? UnlockGroup;
    public GameObject? LockGroup;
    public GameObject? Frame;
    public Image? GunImage;
    public TextLabel? GunName;
    public TextLabel? ToUnlockText;

    public void Initialize(GunData gunData)
    {
        GunData = gunData;
        // Everything is hidden first, so a slot filled again for another gun keeps nothing of its
        // earlier state.
        LockGroup?.SetActive(false);
        UnlockGroup?.SetActive(false);
        ToUnlockText?.GameObject.SetActive(false);
        var level = DataManager.CurrentLevel;
        // IsUnlock opens the gun even below its MinLevel.
        if (level >= gunData.MinLevel || gunData.IsUnlock)
        {
            UnlockGroup?.SetActive(true);
        }
        else
        {
            LockGroup?.SetActive(true);
            if (ToUnlockText is not null)
            {
                ToUnlockText.GameObject.SetActive(true);
                // At level 4, a MinLevel of 5 shows NextLevelText and one of 7 shows "REACH LEVEL
                // 7".
                ToUnlockText.Value = gunData.MinLevel == level + 1
                    ? NextLevelText
                    : ReachLevelText + gunData.MinLevel.ToString(CultureInfo.InvariantCulture);
            }
        }
        var guns = UpgradeManager.Instance?.GunDatas;
        // GunId is matched against the gun's position in GunDatas, so reordering that list moves
        // the frame.
        Frame?.SetActive(guns is not null && guns.IndexOf(gunData) == DataManager.GunId);
        if (GunImage is not null) GunImage.Sprite = gunData.GunImage;
        if (GunName is not null) GunName.Value = gunData.GunName;
    }
}
