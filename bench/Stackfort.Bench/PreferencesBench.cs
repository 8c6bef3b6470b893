/*
 * Times a SQLite-backed store in a temporary folder of its own. Setup makes it the store behind
 * Preferences, so direct calls on it and the static calls reach the same data, and commits
 * starting values for the keys. The benchmarks share one rising counter, which picks the key and
 * supplies the value.
 */
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;

namespace Stackfort.Bench;

/// <summary>Write-through sets and the end-of-frame commit of the SQLite preferences store.</summary>
[MemoryDiagnoser]
public class PreferencesBench
{
    /// <summary>
    /// Must stay a power of two, because n &amp; (KeyCount - 1) stands in for a remainder: 65 &amp;
    /// 63 is key 1. It must also be at least 50 for the commit benchmark.
    /// </summary>
    private const int KeyCount = 64;
    private readonly string[] intKeys = Keys("int");
    private readonly string[] floatKeys = Keys("float");
    private readonly string[] textKeys = Keys("text");
    private readonly string[] texts = ["{\"Step\":3,\"Done\":[0,1,2]}", "{\"Step\":4,\"Done\":[0,1,2,3]}"];
    private string folder = "";
    private SqlitePreferencesStore store = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        folder = Path.Combine(Path.GetTempPath(), "stackfort-bench", Guid.NewGuid().ToString("N"));
        store = new SqlitePreferencesStore(Path.Combine(folder, "prefs.db"));
        Preferences.Use(store);
        for (var i = 0; i < KeyCount; i++)
        {
            store.SetInt(intKeys[i], i);
            store.SetFloat(floatKeys[i], i);
            store.SetString(textKeys[i], texts[0]);
        }
        store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Preferences.ResetForTests();
        store.Dispose();
        // The store is disposed first, since an open database file can block the deletion.
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt()
    {
        var n = ++next;
        store.SetInt(intKeys[n & (KeyCount - 1)], n);
    }

    [Benchmark]
    public void SetFloat()
    {
        var n = ++next;
        store.SetFloat(floatKeys[n & (KeyCount - 1)], n * 0.5f);
    }

    [Benchmark]
    public void SetString()
    {
        var n = ++next;
        // The text switches after each round of 64 keys: n = 1 writes texts[0] to key 1 and n = 65
        // writes texts[1], so a key gets a different text each time.
        store.SetString(textKeys[n & (KeyCount - 1)], texts[(n / KeyCount) & 1]);
    }

    [Benchmark]
    public void CommitFrameWith50Changes()
    {
        // The counter keeps rising, so each key gets a value other than the one from the previous
        // commit.
        for (var i = 0; i < 50; i++) Preferences.SetInt(intKeys[i], ++next);
        Preferences.CommitFrame();
    }

    [Benchmark]
    public void CommitFrameUnchanged() => Preferences.CommitFrame();

    private static string[] Keys(string prefix) => Enumerable.Range(0, KeyCount).Select(i => $"{prefix}Key{i}").ToArray();
}
