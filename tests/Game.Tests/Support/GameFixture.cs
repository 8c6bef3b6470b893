using Stackfort.Engine.Testing;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests;

/// <summary>
/// One player's install across runs of the game: a data folder of its own, and the game started in it, quit and
/// started again as often as a case needs. The scene's size holds for every start. Disposing quits the running
/// game and removes the folder.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly TemporaryFolder folder = new("stackfort-game-", inMemory: true);
    private PlayDriver? running;

    public string DataDir => folder.Path;

    /// <summary>Resource items pooled in advance per kind.</summary>
    public int ItemsPerKind { get; set; } = 4;

    /// <summary>
    /// Zombies pooled in advance, and by as many more whenever the pool runs dry. A few, unless a case fights a
    /// crowd or measures the game's own pool (<see cref="MainSceneBuilder.DefaultZombiesPerBatch"/>): the pool
    /// is the costliest part of a start.
    /// </summary>
    public int ZombiesPerBatch { get; set; } = 8;

    /// <summary>Bullets and arrows pooled in advance, each, and by as many more when the pool runs dry.</summary>
    public int BulletsPerBatch { get; set; } = 8;

    /// <summary>Each start as the executable's: the desktop stand-ins, the service core and the loading scene.</summary>
    public bool AsRun { get; set; }

    /// <summary>The running game.</summary>
    public PlayDriver Play => running is { IsRunning: true } ? running : throw new InvalidOperationException("The game is not running: Start it first.");

    /// <summary>
    /// Starts the game. Each of <paramref name="before"/> runs in order once the process is fresh and the saved
    /// data open, before the scene is built: saved values an earlier run would have left, or stand-ins.
    /// </summary>
    public PlayDriver Start(params Action[] before) => Open(null, before);

    /// <summary>
    /// Starts the game as the executable does, through its loading scene: <paramref name="boot"/> runs once the
    /// steps of <paramref name="before"/> have, and drives the boot on the fresh runtime until the game scene is up.
    /// </summary>
    public PlayDriver Boot(Action<GameTestHost> boot, params Action[] before) => Open(boot, before);

    private PlayDriver Open(Action<GameTestHost>? open, Action[] before)
    {
        if (running is { IsRunning: true }) throw new InvalidOperationException("The game is running already: Restart quits it first.");
        running = new PlayDriver(DataDir, ItemsPerKind, () =>
        {
            MainSceneBuilder.ZombiesPerBatch = ZombiesPerBatch;
            MainSceneBuilder.BulletsPerBatch = BulletsPerBatch;
            foreach (var step in before) step();
        }, open: open, asRun: AsRun);
        return running;
    }

    /// <summary>Quits the running game and starts it again on what it saved.</summary>
    public PlayDriver Restart(params Action[] before)
    {
        Quit();
        return Start(before);
    }

    public void Quit()
    {
        var game = running;
        running = null;
        game?.Dispose();
    }

    public void Dispose()
    {
        try
        {
            Quit();
        }
        finally
        {
            folder.Dispose();
        }
    }
}
