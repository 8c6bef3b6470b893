/*
 * Checks how the static AudioListener keeps its pause flag and volume, with and without an output
 * device attached. Listener and log are shared by the whole process, so the constructor and
 * Dispose reset the listener around each case. The nested fake device writes down what it is sent,
 * which lets a case compare the exact sequence of calls, and it can be told to throw.
 */
using Stackfort.Engine;
using Stackfort.Platform;

namespace Stackfort.Platform.Tests;

public sealed class AudioListenerTests : IDisposable
{
    public AudioListenerTests()
    {
        AudioListener.Reset();
        EngineLog.ConsoleSink = null;
    }

    public void Dispose()
    {
        AudioListener.Reset();
        EngineLog.Reset();
    }

    private sealed class FakeOutput : IAudioOutput
    {
        public List<string> Calls { get; } = new();

        public bool Broken { get; set; }

        public void SetPaused(bool paused)
        {
            if (Broken) throw new InvalidOperationException("no sound device");
            Calls.Add($"pause {paused}");
        }

        public void SetVolume(float volume) => Calls.Add($"volume {volume}");
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)] // ignored: stays at the full volume it had
    public void Without_a_device_the_listener_keeps_its_state(float set, float expected)
    {
        AudioListener.Pause = true;
        AudioListener.Volume = set;

        Assert.True(AudioListener.Pause);
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void A_device_gets_the_state_when_attached_and_on_each_change()
    {
        AudioListener.Volume = 0f;
        var output = new FakeOutput();

        AudioListener.Output = output;
        AudioListener.Pause = true;
        AudioListener.Pause = true; // no change, nothing sent
        AudioListener.Volume = 1f;

        // A push carries both values, pause first: attaching sends False and 0, pausing sends True
        // and 0, and the volume change sends True and 1.
        Assert.Equal(new[] { "pause False", "volume 0", "pause True", "volume 0", "pause True", "volume 1" }, output.Calls);
    }

    [Fact]
    public void A_failing_device_is_dropped_with_a_warning_and_the_state_still_changes()
    {
        var warnings = new List<string>();
        // Subscribed before the device is attached, because attaching already pushes the state and
        // so is the first moment the broken device can throw.
        EngineLog.MessageReceived += (m, _, k) => { if (k == LogKind.Warning) warnings.Add(m); };
        AudioListener.Output = new FakeOutput { Broken = true };

        AudioListener.Pause = true;
        AudioListener.Volume = 0f;

        Assert.Null(AudioListener.Output);
        Assert.Equal((true, 0f), (AudioListener.Pause, AudioListener.Volume));
        Assert.Single(warnings);
    }
}
