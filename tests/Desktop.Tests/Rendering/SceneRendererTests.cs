/*
 * Checks that the pixel sizes chosen for world text stay bounded while letters and outline shrink
 * or grow together.
 */
using Stackfort.Desktop.Rendering;

namespace Stackfort.Desktop.Tests.Rendering;

public sealed class SceneRendererTests
{
    [Theory]
    [InlineData(20f)]
    [InlineData(400f)]
    [InlineData(5000f)]
    public void A_world_texts_outline_keeps_its_share_of_the_letters_however_close_the_camera_comes(float pixelsPerUnit)
    {
        const float size = 0.4f, outline = 0.08f;

        var (drawn, edge) = SceneRenderer.WorldTextPixels(size, outline, pixelsPerUnit);

        Assert.True(drawn <= 4f * FontLibrary.BaseSize);
        // The share is 0.08 / 0.4 = 0.2, compared to four decimals.
        Assert.Equal(outline / size, edge / drawn, 4);
    }
}
