using Stackfort.Engine;

// Child process for the crash test: commits one frame, changes more without committing, then waits to be killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsProbe <prefs file>");
    return 2;
}

EngineLog.ConsoleSink = null;
Preferences.Use(new SqlitePreferencesStore(args[0]));

Preferences.SetInt("committed.int", 42);
Preferences.SetFloat("committed.float", 1.5f);
Preferences.SetString("committed.text", "kept");
Preferences.SetInt("overwritten", 1);
Preferences.CommitFrame();

Preferences.SetInt("overwritten", 2);
Preferences.SetInt("uncommitted.int", 7);
Preferences.SetString("uncommitted.text", "lost");
Preferences.DeleteKey("committed.text");

Console.Out.WriteLine("READY");
Console.Out.Flush();

// Never reached in the test; bounded so an orphaned probe does not linger.
Thread.Sleep(TimeSpan.FromSeconds(60));
return 3;
