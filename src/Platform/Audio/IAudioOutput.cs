namespace Stackfort.Platform;

/// <summary>Where the listener's state goes when a sound device exists; the desktop host may set one.</summary>
public interface IAudioOutput
{
    void SetPaused(bool paused);

    void SetVolume(float volume);
}
