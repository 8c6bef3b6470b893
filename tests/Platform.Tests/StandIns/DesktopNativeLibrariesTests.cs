using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Tests.StandIns;

public sealed class DesktopNativeLibrariesTests : IDisposable
{
    private readonly StandInFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Registration_puts_every_stand_in_under_its_native_class_name()
    {
        DesktopNativeLibraries.Register(fixture.DataDir, fixture.ResourcesDir);

        foreach (var name in new[]
                 {
                     "com.wendrick.sdk.firebase.core.Analytics", "android.os.Bundle", "com.wendrick.sdk.firebase.FCrashlytics",
                     "com.wendrick.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig", "com.tessaly.advertisements.NativeAdvertisements",
                     "com.wendrick.privacy.PrivacyPopup",
                 })
            Assert.True(NativeBridge.IsRegistered(name), name);
    }

    [Fact]
    public void Settings_come_from_the_data_folder_and_a_broken_file_gives_the_defaults()
    {
        // Must be written before Register, which loads the settings during the call.
        File.WriteAllText(Path.Combine(fixture.DataDir, DesktopNativeSettings.FileName),
            """{"remoteConfigUrl": "http://127.0.0.1:9/c.json", "failRemoteConfigFetch": true, "limitAdTracking": true, "answerDelayMilliseconds": 5}""");
        var natives = DesktopNativeLibraries.Register(fixture.DataDir, fixture.ResourcesDir);

        Assert.Equal("http://127.0.0.1:9/c.json", natives.Settings.RemoteConfigUrl);
        Assert.True(natives.Settings.FailRemoteConfigFetch);
        Assert.True(natives.Settings.LimitAdTracking);
        // The delay in the file is in milliseconds and has to reach the shared answers object, not
        // only the settings.
        Assert.Equal(TimeSpan.FromMilliseconds(5), natives.Answers.Delay);

        // Unreadable JSON must not throw: Load returns the defaults, and a log line names the file
        // so that the cause can be found.
        File.WriteAllText(Path.Combine(fixture.DataDir, DesktopNativeSettings.FileName), "{ not json");
        var defaults = DesktopNativeSettings.Load(fixture.DataDir);
        Assert.False(defaults.FailRemoteConfigFetch);
        Assert.Equal(DesktopNativeSettings.DefaultAnswerDelayMilliseconds, defaults.AnswerDelayMilliseconds);
        Assert.Contains(fixture.Lines, l => l.Contains(DesktopNativeSettings.FileName, StringComparison.Ordinal));
    }
}
