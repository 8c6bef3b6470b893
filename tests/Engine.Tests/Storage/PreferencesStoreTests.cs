/*
 * Runs one set of tests against the memory store and the SQLite store, so that both keep the same
 * contract. A test writes through Open, calls Reopen and then reads. For "sqlite-reopened" that
 * closes the store and opens its file again, while the other kinds carry on with the same
 * instance. The current store is kept in a field so that Dispose can close it before the temporary
 * folder is deleted.
 */
using Stackfort.Engine.Testing;
namespace Stackfort.Engine.Tests.Storage;

/// <summary>The same semantics for every store; "sqlite-reopened" checks what a later run reads from the file.</summary>
public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly LogCapture log = new();
    private static readonly string[] StoreKinds = ["memory", "sqlite", "sqlite-reopened"];
    private IPreferencesStore? store;

    public static TheoryData<string> Stores => new(StoreKinds);

    /// <summary>
    /// Pairs each store kind with each change between int (i), float (f) and string (s): 3 kinds
    /// times 6 ordered pairs gives 18 rows.
    /// </summary>
    public static TheoryData<string, char, char> TypeChanges()
    {
        var data = new TheoryData<string, char, char>();
        foreach (var s in StoreKinds)
        {
            foreach (var from in "ifs")
            {
                foreach (var to in "ifs")
                {
                    if (from != to) data.Add(s, from, to);
                }
            }
        }
        return data;
    }

    public void Dispose()
    {
        store?.Dispose();
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_come_back_exactly(string storeKind)
    {
        var s = Open(storeKind);
        int[] ints = [0, -1, int.MinValue, int.MaxValue];
        float[] floats = [0.1f, -0f, float.Epsilon, float.MaxValue, float.NegativeInfinity, float.NaN];
        string[] texts = ["", "金币 100", "line\nbreak", "'); DROP TABLE prefs; --"];
        for (var i = 0; i < ints.Length; i++) s.SetInt($"int{i}", ints[i]);
        for (var i = 0; i < floats.Length; i++) s.SetFloat($"float{i}", floats[i]);
        // Each text serves as its own key too, so empty, non-ASCII, multi-line and quoted keys are
        // tested along with the values.
        for (var i = 0; i < texts.Length; i++) s.SetString(texts[i], texts[i]);

        s = Reopen(storeKind);

        // The default of 5 is not among the stored values, so a lost key cannot pass for a stored
        // one.
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], s.GetInt($"int{i}", 5));
        // Bits are compared because ordinary equality treats -0 and 0 as the same and NaN as
        // unequal to itself.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(s.GetFloat($"float{i}", 5f)));
        foreach (var text in texts) Assert.Equal(text, s.GetString(text, "default"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_give_the_callers_default(string storeKind)
    {
        var s = Open(storeKind);
        // An unrelated key means the lookups below run against a store that is not empty.
        s.SetInt("other", 1);

        s = Reopen(storeKind);

        Assert.False(s.HasKey("Gold"));
        Assert.Equal(-1, s.GetInt("Gold", -1));
        Assert.Equal(0, s.GetInt("Gold"));
        Assert.Equal(2.5f, s.GetFloat("Gold", 2.5f));
        Assert.Equal("none", s.GetString("Gold", "none"));
        Assert.Equal("", s.GetString("Gold"));
    }

    [Theory]
    [MemberData(nameof(TypeChanges))]
    public void A_key_holds_one_type_and_a_set_of_another_type_replaces_it(string storeKind, char first, char second)
    {
        var s = Open(storeKind);
        Set(s, "k", first);
        Assert.Equal(first, TypeOf(s, "k"));
        // No commit comes between the two sets, so the replacement must also hold while the first
        // value is still pending.
        Set(s, "k", second);

        s = Reopen(storeKind);

        Assert.True(s.HasKey("k"));
        Assert.Equal(second, TypeOf(s, "k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deleted_keys_stay_deleted(string storeKind)
    {
        var s = Open(storeKind);
        s.SetInt("a", 1);
        s.SetFloat("b", 2f);
        s.SetString("c", "3");
        // Committing first means the delete has to remove a value already in the file, not just
        // drop a pending one.
        s.Commit();
        s.DeleteKey("a");
        // Deleting an absent key must pass without an exception.
        s.DeleteKey("missing");

        s = Reopen(storeKind);
        Assert.False(s.HasKey("a"));
        Assert.Equal(2f, s.GetFloat("b"));

        s.DeleteAll();
        // Set after DeleteAll with no commit between, so the store must keep the order: clear
        // first, then write "after".
        s.SetString("after", "x");
        s = Reopen(storeKind);

        Assert.False(s.HasKey("b"));
        Assert.False(s.HasKey("c"));
        Assert.Equal("x", s.GetString("after"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Null_keys_and_texts_are_refused(string storeKind)
    {
        var s = Open(storeKind);

        Assert.Throws<ArgumentNullException>(() => s.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => s.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => s.SetString("k", null!));
        // The refused null text must not leave the key behind.
        Assert.False(s.HasKey("k"));
    }

    private static void Set(IPreferencesStore s, string key, char type)
    {
        switch (type)
        {
            case 'i': s.SetInt(key, 7); break;
            case 'f': s.SetFloat(key, 7.5f); break;
            default: s.SetString(key, "seven"); break;
        }
    }

    /// <summary>Which typed read sees the key; each read of the wrong type must give its default.</summary>
    private static char TypeOf(IPreferencesStore s, string key)
    {
        // The probing defaults differ from what Set writes (7, 7.5 and "seven"). After Set with
        // 'f', GetInt gives -99, GetFloat gives 7.5 and GetString gives "-99", so the list holds
        // only 'f'. Single fails if no read, or more than one, sees the key.
        var found = new List<char>();
        if (s.GetInt(key, -99) != -99) found.Add('i');
        if (s.GetFloat(key, -99f) != -99f) found.Add('f');
        if (s.GetString(key, "-99") != "-99") found.Add('s');
        return Assert.Single(found);
    }

    private IPreferencesStore Open(string storeKind)
    {
        // Both SQLite kinds use the same file name, which is how a second Open finds what the
        // first one saved.
        store = storeKind == "memory" ? new MemoryPreferencesStore() : new SqlitePreferencesStore(folder.File("prefs.db"));
        return store;
    }

    private IPreferencesStore Reopen(string storeKind)
    {
        if (storeKind != "sqlite-reopened") return store!;
        // Most tests do not call Commit before this, so they rely on closing the store to write
        // pending changes.
        store!.Dispose();
        return Open(storeKind);
    }
}
