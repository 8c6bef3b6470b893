using System.Globalization;

namespace Tessaly;

/// <summary>
/// Where in the tree a value is read, for messages only: kept as a chain of steps and put into words only
/// when a message needs it.
/// </summary>
internal sealed class ReadPath
{
    public static readonly ReadPath Root = new(null, null, 0);

    private readonly ReadPath? parent;
    private readonly string? key;
    private readonly int index;

    private ReadPath(ReadPath? parent, string? key, int index) => (this.parent, this.key, this.index) = (parent, key, index);

    public ReadPath Field(string name) => new(this, name, 0);

    public ReadPath Element(int position) => new(this, null, position);

    public override string ToString()
    {
        if (parent is null) return string.Empty;
        var step = key ?? string.Format(CultureInfo.InvariantCulture, "array[{0}]", index);
        var before = parent.ToString();
        return before.Length == 0 ? step : before + "/" + step;
    }
}
