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

    // Items the machine has taken in whose output is not laid yet: they stay in the saved amount until the
    // output is saved, in the same frame, so a run that ends meanwhile finds them in the input again.
    private int processing;

    /// <summary>Items in the input, lying in cells or flying into them.</summary>
    public int InputAmount
    {
        get => Preferences.GetInt(Key, 0) - processing;
        set => Preferences.SetInt(Key, value + processing);
    }

    /// <summary>Items inside the machine whose output is not laid yet.</summary>
    public int InProcess => processing;

    /// <summary>One item goes into the machine: out of the input, still saved in it.</summary>
    internal void TakeIn()
    {
        if (InputAmount > 0) processing++;
    }

    /// <summary>The output of an item taken in is laid (or given up): the item leaves the saved amount.</summary>
    internal void Processed()
    {
        if (processing == 0) return;
        processing--;
        Preferences.SetInt(Key, Math.Max(0, Preferences.GetInt(Key, 0) - 1));
    }

    public void SetText(string text)
    {
        if (InputText is not null) InputText.Value = text;
        if (InputWorldText is not null) InputWorldText.Text = text;
    }
}
