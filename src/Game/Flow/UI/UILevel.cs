/*
 * Writes the label once, at start, from the zero-based CurrentLevel, so a stored 4 reads 5;
 * nothing here refreshes it afterwards.
 */
using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The level label; the first map reads 1.</summary>
public sealed class UILevel : Component
{
    public const string Caption = "等级 ";

    public TextLabel? LevelNoText;

    protected override void OnStart()
    {
        if (LevelNoText is not null) LevelNoText.Value = Caption + (DataManager.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
    }
}
