using Stackfort.Engine;

namespace Stackfort.Platform.CrossPromotion;

/// <summary>A creative being read for a show, and what to do once it has; polled by the frame.</summary>
internal sealed class CreativeLoading
{
    private volatile bool done;

    public CreativeLoading(string? path, Task<(bool Found, Texture? Picture)> task, Action<bool, Texture?> loaded, long giveUpAt)
    {
        Path = path;
        Loaded = loaded;
        GiveUpAt = giveUpAt;
        _ = Finish(task);
    }

    public string? Path { get; }

    public Action<bool, Texture?> Loaded { get; }

    /// <summary>When the frame stops waiting, on <see cref="Environment.TickCount64"/>.</summary>
    public long GiveUpAt { get; }

    public bool IsDone => done;

    /// <summary>Read only once <see cref="IsDone"/>.</summary>
    public bool Found { get; private set; }

    public Texture? Picture { get; private set; }

    private async Task Finish(Task<(bool Found, Texture? Picture)> task)
    {
        try
        {
            (Found, Picture) = await task.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Web view: the creative '{Path}' could not be read: {e.Message}");
        }
        finally
        {
            done = true;
        }
    }
}
