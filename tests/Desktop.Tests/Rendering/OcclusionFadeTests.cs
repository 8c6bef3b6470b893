using System.Numerics;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Desktop.Tests.Rendering;

/// <summary>
/// What the renderer draws see-through: a figure kept in view at the origin and a mat kept in view beside it,
/// seen from above and behind, among shapes in front of them, beside and behind them, under them and on them.
/// </summary>
public sealed class OcclusionFadeTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 Eye = new(0f, 12f, -12f);

    private readonly TestHost host = new();
    private readonly OcclusionFade fade = new();
    private readonly List<KeepInView> kept = new();
    private readonly List<ShapeRenderer> shapes = new();
    private readonly KeepInView figure;
    private readonly ViewFrustum frustum;
    private readonly Vector3 right;

    public OcclusionFadeTests()
    {
        var view = new ViewPose(Eye, Mathf.LookRotation(-Eye), 60f, 0.3f, 500f, Color.Black);
        frustum = new ViewFrustum(view, 16f / 9f);
        right = Vector3.Transform(Vector3.UnitX, view.Rotation);

        var player = new GameObject("Player");
        figure = player.AddComponent<KeepInView>();
        figure.Height = 1.9f;
        var mat = new GameObject("Mat");
        mat.Transform.Position = new Vector3(5f, 0f, 0f);
        var matKeep = mat.AddComponent<KeepInView>();
        matKeep.Radius = 1.1f;
        kept.Add(figure);
        kept.Add(matKeep);

        // Halfway along the sight line to the figure's middle.
        Shape("Roof", ShapeKind.Box, new Vector3(3f, 0.3f, 3f), new Vector3(0f, 6.5f, -6f));
        // Over the mat's left edge as the eye sees it: the mat's middle alone would not show it.
        Shape("Crown", ShapeKind.Cone, new Vector3(1.2f, 2f, 1.2f), new Vector3(5f, 0f, 0f) - right * 1.1f + Vector3.Normalize(Eye - new Vector3(5f, 0f, 0f)) * 3f);
        Shape("Beside", ShapeKind.Box, new Vector3(2f), new Vector3(-6f, 1f, 0f));
        Shape("Behind", ShapeKind.Box, new Vector3(2f, 4f, 2f), new Vector3(0f, 2f, 3f));
        Shape("Ground", ShapeKind.Box, new Vector3(40f, 0.2f, 40f), new Vector3(0f, -0.1f, 0f));
        Shape("Field", ShapeKind.Plane, new Vector3(40f, 1f, 40f), new Vector3(0f, 0.01f, 0f));
        // A mat the figure stands on, and a pillar the mat's middle stands inside: neither is in front.
        Shape("Rug", ShapeKind.Box, new Vector3(2f, 0.1f, 2f), new Vector3(0f, 0.05f, 0f));
        Shape("Post", ShapeKind.Cylinder, new Vector3(0.6f, 3f, 0.6f), new Vector3(5f, 1.5f, 0f));
        var hat = Shape("Hat", ShapeKind.Box, new Vector3(1f, 0.4f, 1f), new Vector3(0f, 0f, 0f));
        hat.Transform.SetParent(player.Transform, worldPositionStays: false);
        hat.Transform.LocalPosition = new Vector3(0f, 3f, -2.5f);
    }

    public void Dispose() => host.Dispose();

    private ShapeRenderer Shape(string name, ShapeKind kind, Vector3 size, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shapes.Add(shape);
        return shape;
    }

    /// <summary>Draws <paramref name="frames"/> frames as the renderer does and returns each shape's last alpha.</summary>
    private Dictionary<string, float> Draw(int frames)
    {
        var alpha = new Dictionary<string, float>();
        for (var f = 0; f < frames; f++)
        {
            fade.Begin(Eye, right, kept, frustum, Frame);
            foreach (var s in shapes) alpha[s.GameObject.Name] = fade.AlphaFor(s, SceneRenderer.FrameOfShape(s));
            fade.End();
        }
        return alpha;
    }

    [Theory]
    [InlineData("Roof", true)]
    [InlineData("Crown", true)]
    [InlineData("Beside", false)]
    [InlineData("Behind", false)]
    [InlineData("Ground", false)]
    [InlineData("Field", false)]
    [InlineData("Rug", false)]
    [InlineData("Post", false)]
    [InlineData("Hat", false)]
    public void Only_what_stands_between_the_eye_and_what_is_kept_in_view_turns_see_through(string shape, bool seeThrough)
    {
        var alpha = Draw(frames: 30);

        Assert.Equal(seeThrough ? OcclusionFade.SeeThroughAlpha : 1f, alpha[shape], 3);
    }

    [Fact]
    public void A_covering_shape_fades_over_a_fifth_of_a_second_and_comes_back_once_the_figure_walks_clear()
    {
        kept.RemoveAt(1);
        var first = Draw(frames: 1)["Roof"];
        Assert.InRange(first, OcclusionFade.SeeThroughAlpha + 0.01f, 0.99f);
        Assert.Equal(OcclusionFade.SeeThroughAlpha, Draw(frames: (int)(OcclusionFade.FadeSeconds / Frame) + 1)["Roof"], 3);

        figure.Transform.Position = new Vector3(-10f, 0f, 8f);
        Assert.InRange(Draw(frames: 1)["Roof"], OcclusionFade.SeeThroughAlpha + 0.01f, 0.99f);
        Assert.Equal(1f, Draw(frames: (int)(OcclusionFade.FadeSeconds / Frame) + 1)["Roof"], 3);
        Assert.Equal(0, fade.FadingCount);
    }

    [Fact]
    public void Nothing_fades_for_what_the_view_does_not_see()
    {
        figure.Transform.Position = new Vector3(0f, 0f, -40f);
        kept.RemoveAt(1);
        var alpha = Draw(frames: 30);

        Assert.Equal(0, fade.SightCount);
        Assert.All(alpha.Values, a => Assert.Equal(1f, a));
    }
}
