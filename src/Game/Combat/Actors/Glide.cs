using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The clock of a short move that is restarted in place, timed as a tween would be (it begins on the frame after
/// its start and counts scaled time), so that hits landing every frame need no new tween and no callback.
/// </summary>
internal struct Glide
{
    private const double Tolerance = 1e-5;

    private double elapsed;
    private float seconds;
    private float delay;
    private int startFrame;
    private bool begun;

    public bool IsRunning { get; private set; }

    public void Start(float seconds, float delay = 0f)
    {
        this.seconds = seconds;
        this.delay = delay;
        elapsed = 0.0;
        begun = false;
        startFrame = Time.FrameCount;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    /// <summary>
    /// One frame. False while there is nothing to show (stopped, started this frame, or in its delay); otherwise
    /// the progress <paramref name="t"/>, with <paramref name="begins"/> on the first frame shown (when a start
    /// value is read). It stops once it shows 1.
    /// </summary>
    public bool Step(out float t, out bool begins)
    {
        t = 0f;
        begins = false;
        if (!IsRunning || Time.FrameCount <= startFrame) return false;
        elapsed += Time.DeltaTime;
        if (!begun && elapsed < delay - Tolerance) return false;
        begins = !begun;
        begun = true;
        var played = elapsed - delay;
        if (played >= seconds - Tolerance)
        {
            t = 1f;
            IsRunning = false;
        }
        else
        {
            t = seconds > 0f ? (float)(played / seconds) : 1f;
        }
        return true;
    }
}
