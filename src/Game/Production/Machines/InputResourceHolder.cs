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
    // Of those, the ones a run that ended mid-cycle left inside the machine: the next cycle takes them first.
    private int resumed;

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

    /// <summary>
    /// A start whose saved amount is more than the cells hold: the surplus was inside the machine when the last run
    /// ended (at most one a cycle; more is damage and is dropped). Returns the amount that lies in the cells.
    /// </summary>
    internal int ResumeSurplus(int cells)
    {
        var saved = InputAmount;
        if (saved <= cells) return saved;
        if (saved > cells + 1) Preferences.SetInt(Key, cells + 1);
        processing = 1;
        resumed = 1;
        return cells;
    }

    /// <summary>Whether the cycle starting now takes an item left inside the machine, not one from a cell.</summary>
    internal bool TakeResumed()
    {
        if (resumed == 0) return false;
        resumed--;
        return true;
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
