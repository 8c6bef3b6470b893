/*
 * Holds preferences as typed entries in one dictionary with case-sensitive ordinal keys. Setters
 * pack the value into an Entry and go through Set, whose result tells DeferredPreferencesStore
 * which keys to write to the file later. Getters never convert: a missing key or another kind
 * gives the default. Nothing here locks, so callers must keep to one thread.
 */
using System.Runtime.InteropServices;

namespace Stackfort.Engine;

internal enum PreferenceKind : byte
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>The in-memory truth of a store: one typed value per key.</summary>
internal sealed class PreferenceTable
{
    internal readonly struct Entry(PreferenceKind kind, int bits, string? text)
    {
        public PreferenceKind Kind { get; } = kind;

        /// <summary>The integer, or the float's bit pattern (so NaN compares equal to itself).</summary>
        public int Bits { get; } = bits;

        /// <summary>
        /// Null for Int and Float entries; SetString refuses null, which lets GetString return this
        /// unchecked.
        /// </summary>
        public string? Text { get; } = text;
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public Dictionary<string, Entry> Entries => entries;

    /// <summary>Stores the value; false when the key already held exactly this value, so nothing needs writing.</summary>
    public bool SetInt(string key, int value) => Set(key, new Entry(PreferenceKind.Int, value, null));

    /// <summary>
    /// Values are compared by bits, so replacing 0f with -0f counts as a change.
    /// </summary>
    public bool SetFloat(string key, float value) =>
        Set(key, new Entry(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null));

    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Set(key, new Entry(PreferenceKind.String, 0, value));
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.Bits : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float
            ? BitConverter.Int32BitsToSingle(e.Bits)
            : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.Remove(key);
    }

    public void Clear() => entries.Clear();

    private bool Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // One lookup finds or adds the slot. A new slot is zeroed and looks just like Int 0, so
        // without existed a first SetInt(key, 0) would return false. The ref holds only until the
        // dictionary next gains or loses a key.
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var existed);
        // Kind must match too: 1f and the integer 1065353216 have the same bits.
        if (existed && slot.Kind == entry.Kind && slot.Bits == entry.Bits && string.Equals(slot.Text, entry.Text, StringComparison.Ordinal))
            return false;
        slot = entry;
        return true;
    }
}
