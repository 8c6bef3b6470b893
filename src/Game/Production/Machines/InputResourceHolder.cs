using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>One input of a machine: the kind it accepts, its cells and its saved amount (per machine, kind and map).</summary>
public sealed class InputResourceHolder
{
    public const string inputAmountKey = "inputAmountKey";

    public CollectableObjectType InputType;
    public Transform? FirstInputPoint;
    public readonly List<CollectableInputGrid> InputGridList = new();
    public TextLabel? InputText;
    public WorldText? InputWorldText;

    private int index;
    private int mapLevel;
    private string key = string.Empty;

    public int Index
    {
        get => index;
        set { index = value; key = string.Empty; }
    }

    public int level
    {
        get => mapLevel;
        set { mapLevel = value; key = string.Empty; }
    }

    // PERF: the key is built once, not on every feed and sink.
    private string Key => key.Length > 0 ? key : key = inputAmountKey + index + InputType + mapLevel;

    /// <summary>Items in the input, lying in cells or flying into them.</summary>
    public int InputAmount
    {
        get => Preferences.GetInt(Key, 0);
        set => Preferences.SetInt(Key, value);
    }

    public void SetText(string text)
    {
        if (InputText is not null) InputText.Value = text;
        if (InputWorldText is not null) InputWorldText.Text = text;
    }
}
