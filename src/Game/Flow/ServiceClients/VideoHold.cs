using Stackfort.Engine;
using Stackfort.Platform;

namespace Brannock;

/// <summary>
/// Game time and sound stand still while a rewarded video is asked for or on screen. Both the rewarded entry
/// point and the ad manager hold it; the last release puts back the time scale, volume and pause it found, so a
/// video started during a sped-up step or with the sound off leaves them as they were.
/// </summary>
internal static class VideoHold
{
    private static int depth;
    private static float timeScale = 1f;
    private static float volume = 1f;
    private static bool paused;

    public static bool IsHeld => depth > 0;

    public static void Begin()
    {
        if (depth++ == 0)
        {
            timeScale = Time.TimeScale;
            volume = AudioListener.Volume;
            paused = AudioListener.Pause;
        }
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        AudioListener.Pause = true;
    }

    public static void End()
    {
        if (depth == 0 || --depth > 0) return;
        Time.TimeScale = timeScale;
        AudioListener.Volume = volume;
        AudioListener.Pause = paused;
    }

    internal static void ResetForTests()
    {
        depth = 0;
        timeScale = 1f;
        volume = 1f;
        paused = false;
    }
}
