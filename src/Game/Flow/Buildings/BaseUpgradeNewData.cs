using System.Globalization;
using System.Text.Json.Serialization;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>One base-upgrade step; its completion is saved.</summary>
public sealed class BaseUpgradeNewData
{
    public const string isBaseUpgradeCompletedKey = "isBaseUpgradeCompletedKey";

    public int Index;
    public string Name = string.Empty;
    public string OldName = string.Empty;
    public string PreferencesKey = string.Empty;

    /// <summary>The step did not exist in the older saved format; the migration leaves it alone.</summary>
    public bool IsNew;

    [JsonIgnore] public bool isCompleted;

    [JsonIgnore]
    public bool IsBaseUpgradeCompleted
    {
        get
        {
            isCompleted = Preferences.GetInt(Key, 0) == 1;
            return isCompleted;
        }
        set
        {
            Preferences.SetInt(Key, value ? 1 : 0);
            isCompleted = value;
        }
    }

    private string Key => isBaseUpgradeCompletedKey + PreferencesKey + Index.ToString(CultureInfo.InvariantCulture);
}
