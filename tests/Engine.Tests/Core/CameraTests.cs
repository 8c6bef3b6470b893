/*
 * Tests the choice of main camera as cameras are switched on and off, by component or by object.
 */
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Core;

public sealed class CameraTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_main_camera_is_the_enabled_tagged_one_else_the_first_enabled()
    {
        var first = new GameObject("first").AddComponent<Camera>();
        // Created second, so the first assert shows that the tag outranks creation order.
        var tagged = new GameObject("tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        // Stays disabled to the end, so the last assert finds the tagged camera alone.
        first.Enabled = false;
        Assert.Null(Camera.Main);
        tagged.GameObject.SetActive(true);
        Assert.Same(tagged, Camera.Main);
    }
}
