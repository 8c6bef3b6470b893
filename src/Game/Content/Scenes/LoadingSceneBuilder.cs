/*
 * Puts the loading scene together from four templates, each instantiated once and filled in by its
 * own build action. The order matters in one place: the ad manager's object is caught in a local
 * while its template is built, and the loading screen's action later hands that local to
 * LoadingSceneManager. The screen's action creates the canvas and its elements first, then
 * attaches the components that refer to them. Nothing here advances the loading; the scene only
 * starts with an empty bar.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The loading scene: the persistent game manager and ad manager, the loading manager and its screen.</summary>
public static class LoadingSceneBuilder
{
    private static readonly Color TitleColor = new(0.95f, 0.75f, 0.2f);

    public static void Build(Scene scene)
    {
        EngineObject.Instantiate(new Template("GameManager", g => g.AddComponent<GameManager>()));
        // Filled by the AdManager action and read by the LoadingScreen action, so that template
        // has to be instantiated first or the loading manager would receive null.
        GameObject? adManager = null;
        EngineObject.Instantiate(new Template("AdManager", g =>
        {
            g.AddComponent<Brannock.AdManager>();
            // Woken by the loading manager's start step, once the service core is up.
            g.SetActive(false);
            adManager = g;
        }));

        EngineObject.Instantiate(new Template("LoadingCamera", g =>
        {
            g.Tag = Camera.MainCameraTag;
            var camera = g.AddComponent<Camera>();
            camera.ClearColor = Palette.LoadingBack.Color;
            g.Transform.Position = new Vector3(0f, 0f, -10f);
        }));

        EngineObject.Instantiate(new Template("LoadingScreen", g =>
        {
            var canvas = g.AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(1280f, 720f);
            canvas.MatchWidthOrHeight = 0.5f;
            var t = g.Transform;

            var backdrop = UiLooks.Image(t, "Backdrop", null, Palette.LoadingBack.Color);
            backdrop.RectTransform.Stretch(0f);

            var title = UiLooks.Text(t, "Title", "STACKFORT", 104f, TitleColor);
            Place(title.RectTransform, new Vector2(0f, 110f), new Vector2(1000f, 140f));
            title.OutlineWidth = 0.2f;
            var caption = UiLooks.Text(t, "Caption", "Loading...", 32f, Color.White);
            Place(caption.RectTransform, new Vector2(0f, -10f), new Vector2(600f, 48f));
            caption.OutlineWidth = 0.25f;

            var frame = UiLooks.Image(t, "BarFrame", "bar", Palette.LoadingFrame.Color);
            // With centred rectangles the frame spans y -101 to -55 and the percentage below it
            // -156 to -116, which leaves 15 units between them.
            Place(frame.RectTransform, new Vector2(0f, -78f), new Vector2(600f, 46f));
            var fill = UiLooks.Image(frame.Transform, "BarFill", "bar", Palette.LoadingFill.Color);
            fill.RectTransform.Stretch(6f);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // FillOrigin takes a plain number, so the value must come from the origin enum that
            // matches FillMethod; change the two together.
            fill.FillOrigin = (int)OriginHorizontal.Left;
            fill.FillAmount = 0f;
            var percent = UiLooks.Text(t, "Percent", "0%", 26f, Color.White);
            Place(percent.RectTransform, new Vector2(0f, -136f), new Vector2(300f, 40f));
            percent.OutlineWidth = 0.25f;

            var look = g.AddComponent<LoadingBarLook>();
            look.Source = fill;
            look.Percent = percent;

            var manager = g.AddComponent<LoadingSceneManager>();
            manager.fillBar = fill;
            manager.adManager = adManager;
        }));
    }

    /// <summary>Centred on the screen, offset by <paramref name="position"/> (canvas units, y up).</summary>
    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        // Only the offset and size are set here. The centring rests on the anchors and pivot the
        // element already has, so a stretched element would not land as described.
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

}
