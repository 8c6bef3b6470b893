using System.Numerics;
using System.Text;
using Raylib_cs;
using Stackfort.Engine;
using EngineColor = Stackfort.Engine.Color;
using EngineImage = Stackfort.Engine.Image;
using RayColor = Raylib_cs.Color;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Paints the interface layer over the drawn scene: <see cref="UiSystem.DrawList"/> bottom first, then the
/// visible floating joysticks on top.
/// <para>
/// Images are their fill fan (<see cref="EngineImage.GetFillGeometry"/>), so plain, turned, radially and
/// linearly filled images all go one way, textured by their sprite or plain white. Texts are drawn line by line
/// as the label laid them out, turned with their element, with an outline of eight offset copies; they are
/// measured by a <see cref="FontTextMeasurer"/> over the same font, which the painter installs as the layer's
/// measurer (and again after every font rebuild). Masks become scissor rectangles.
/// </para>
/// <para>
/// World-space canvases are projected: the layer already places their elements on screen through the canvas
/// camera, so they are painted like screen canvases, before them (far ones first) and over the 3D scene
/// without depth testing, the way the scene's own world texts are; elements with a corner behind the camera
/// are skipped. This keeps labels and bars above heads readable, at the price of not being hidden by walls.
/// </para>
/// Nothing is allocated per frame: geometry goes through fixed arrays, texts are encoded into one reused
/// buffer, textures are cached by name.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    /// <summary>Sprites of the joystick; its base spans a little more than the knob's travel.</summary>
    public const string JoystickBaseSprite = "joystick_base";

    public const string JoystickKnobSprite = "joystick_knob";

    private const float JoystickBaseRadius = 1.2f;
    private const float JoystickKnobRadius = 0.5f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly FontLibrary fonts;
    private readonly SpriteCache sprites;
    private readonly PictureCache pictures = new();
    private readonly FontTextMeasurer measurer;
    private readonly Vector2[] points = new Vector2[EngineImage.MaxGeometryPoints];
    private readonly Vector2[] uvs = new Vector2[EngineImage.MaxGeometryPoints];
    private readonly UiVertex[] vertices = new UiVertex[UiGeometry.MaxQuadVertices];
    private byte[] utf8 = new byte[256];
    private UiSystem? installedOn;
    private int installedGlyphs = -1;
    private bool clipping;
    private (int X, int Y, int W, int H) clip;

    public UiPainter(FontLibrary fonts, SpriteCache sprites)
    {
        this.fonts = fonts;
        this.sprites = sprites;
        measurer = new FontTextMeasurer(fonts.Advances, fonts.Require);
        // ASCII is in the font from the start: build it now, so the first layout already measures truly.
        fonts.Refresh();
        Install();
    }

    /// <summary>The joysticks to draw this frame; the scene renderer fills it while it walks the scene.</summary>
    public List<FloatingJoystick> Joysticks { get; } = new();

    public SpriteCache Sprites => sprites;

    /// <summary>Paints the interface. Call after the scene is drawn, between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Install();
        var list = UiSystem.Current.DrawList;

        Rlgl.DrawRenderBatchActive();
        // Mirrored elements turn their fans around; nothing on the interface has a back to hide.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < list.Length; i++)
        {
            var g = list[i];
            if (!g.IsAlive) continue;
            switch (g)
            {
                case EngineImage image: DrawImage(image); break;
                case TextLabel label: DrawLabel(label); break;
            }
        }
        SetClip(false, default);
        for (var i = 0; i < Joysticks.Count; i++) DrawJoystick(Joysticks[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        sprites.Dispose();
        pictures.Dispose();
    }

    /// <summary>Hands the measurer and the sprite sizes to the current layer; again whenever the font was rebuilt.</summary>
    private void Install()
    {
        if (!fonts.HasOwnFont && fonts.Advances.IsEmpty && Raylib.IsWindowReady()) fonts.Advances.Load(fonts.Font);
        var ui = UiSystem.Current;
        if (ReferenceEquals(installedOn, ui) && installedGlyphs == fonts.Advances.Version) return;
        installedOn = ui;
        installedGlyphs = fonts.Advances.Version;
        ui.TextMeasurer = measurer;
        ui.Sprites = sprites;
    }

    // ---------------------------------------------------------------- images

    private void DrawImage(EngineImage image)
    {
        var color = ToRay(image.DrawColor);
        if (color.A == 0) return;
        var rt = image.RectTransform;
        if (!rt.IsOnScreen) return;
        var count = image.GetFillGeometry(points, uvs);
        if (count < 3) return;
        ClipTo(rt);
        // Not 0: rlgl keeps drawing with the previous texture (often a font atlas) when asked for none.
        var texture = Rlgl.GetTextureIdDefault();
        if (image.Picture is { } picture) texture = pictures.Get(picture);
        else if (image.Sprite is { } name && sprites.TryGetTexture(name, out var t)) texture = t.Id;
        var n = UiGeometry.FanToQuads(points, uvs, count, vertices);
        Emit(vertices.AsSpan(0, n), texture, color);
    }

    private static void Emit(ReadOnlySpan<UiVertex> quads, uint texture, RayColor color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < quads.Length; i++)
        {
            var v = quads[i];
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---------------------------------------------------------------- texts

    private void DrawLabel(TextLabel label)
    {
        var color = ToRay(label.DrawColor);
        if (color.A == 0) return;
        var rt = label.RectTransform;
        if (!rt.IsOnScreen) return;
        var size = label.ScreenFontSize;
        if (!(size >= 1f)) return;
        var lines = label.LineCount;
        if (lines == 0) return;
        ClipTo(rt);

        var font = fonts.Font;
        var rotation = rt.ScreenRotation;
        var spacing = size * FontTextMeasurer.SpacingRatio;
        // The glyphs fill the middle of their line; the line pitch leaves the rest above and below.
        var origin = new Vector2(0f, -size * (FontTextMeasurer.LineHeightRatio - 1f) / 2f);
        var outline = label.ScreenOutlineWidth;
        var outlineColor = ToRay(label.DrawOutlineColor);
        var withOutline = outline > 0.25f && outlineColor.A > 0;
        for (var i = 0; i < lines; i++)
        {
            var text = label.GetLineText(i);
            if (text.IsEmpty) continue;
            Encode(text);
            var at = label.GetLineScreenPosition(i);
            fixed (byte* p = utf8)
            {
                var s = (sbyte*)p;
                if (withOutline)
                {
                    var o = MathF.Max(outline, 1f);
                    for (var k = 0; k < OutlineDirections.Length; k++)
                        Raylib.DrawTextPro(font, s, at + OutlineDirections[k] * o, origin, rotation, size, spacing, outlineColor);
                }
                Raylib.DrawTextPro(font, s, at, origin, rotation, size, spacing, color);
            }
        }
    }

    /// <summary>The text as NUL-terminated UTF-8 in the reused buffer.</summary>
    private void Encode(ReadOnlySpan<char> text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < most) utf8 = new byte[Math.Max(most, utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
    }

    // ---------------------------------------------------------------- masks

    private void ClipTo(RectTransform rt)
    {
        if (!rt.HasClip)
        {
            SetClip(false, default);
            return;
        }
        var r = rt.ClipRect;
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        SetClip(true, (x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y)));
    }

    private void SetClip(bool on, (int X, int Y, int W, int H) rect)
    {
        if (on == clipping && (!on || rect == clip)) return;
        if (on) Raylib.BeginScissorMode(rect.X, rect.Y, rect.W, rect.H);
        else Raylib.EndScissorMode();
        clipping = on;
        clip = rect;
    }

    // ---------------------------------------------------------------- joystick

    private void DrawJoystick(FloatingJoystick stick)
    {
        if (!stick.IsAlive || !stick.IsActiveAndEnabled || !stick.IsVisible) return;
        var range = stick.HandleRange;
        DrawDisc(JoystickBaseSprite, stick.BasePosition, range * JoystickBaseRadius, new RayColor(20, 24, 30, 110));
        DrawDisc(JoystickKnobSprite, stick.KnobPosition, range * JoystickKnobRadius, new RayColor(235, 238, 242, 220));
    }

    /// <summary>A round sprite about a point; without the sprite, a plain square of the given colour.</summary>
    private void DrawDisc(string sprite, Vector2 centre, float radius, RayColor fallback)
    {
        var has = sprites.TryGetTexture(sprite, out var t);
        UiGeometry.Square(centre, radius, vertices);
        Emit(vertices.AsSpan(0, 4), has ? t.Id : Rlgl.GetTextureIdDefault(), has ? new RayColor(255, 255, 255, 255) : fallback);
    }

    private static RayColor ToRay(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);
}
