/*
 * Draws each named sprite in code and yields its pixels as RGBA bytes. Draw picks the method for a
 * name; that method makes a Canvas and lays shapes on it, each a function from a point to its
 * signed distance, built from the Sdf helpers. Canvas.Fill turns distance into coverage and blends
 * the colour over what is already there, so calls run from back to front. Shapes combine by
 * arithmetic: the minimum of two distances joins them, the maximum keeps their overlap, and the
 * maximum with a negated distance cuts one out of the other. ToRgba8 comes last and converts the
 * blended floats.
 */
using System.Numerics;

namespace Stackfort.Tools.Sprites;

/// <summary>
/// The interface sprites shipped in src/Desktop/Resources/Sprites, drawn from signed distances with one pixel
/// of antialiasing. The PNG files are committed; this program rewrites them, and the desktop tests check they
/// are still this art.
/// <para>
/// Fully transparent pixels keep a colour (white for the tintable white sprites, the outline colour for the
/// icons) so that filtering at the edges does not bleed black into them.
/// </para>
/// </summary>
internal static class SpriteArt
{
    /// <summary>
    /// The sprite program writes the names listed here, so a new sprite needs both an entry in this
    /// list and an arm in Draw, which throws for a name it does not know.
    /// </summary>
    public static readonly string[] Names =
    [
        "circle", "ring", "panel", "bar", "joystick_base", "joystick_knob",
        "Icons/timber", "Icons/log", "Icons/scrap", "Icons/iron", "Icons/ammo", "Icons/cotton", "Icons/cloth",
        "Icons/gold", "Icons/max_health", "Icons/regen",
        "Icons/gun_pistol", "Icons/gun_uzi", "Icons/gun_shotgun", "Icons/gun_crossbow",
    ];

    private static readonly Rgba White = new(1f, 1f, 1f, 1f);

    public static Canvas Draw(string name) => name switch
    {
        "circle" => Circle(),
        "ring" => Ring(),
        "panel" => Panel(),
        "bar" => Bar(),
        "joystick_base" => JoystickBase(),
        "joystick_knob" => JoystickKnob(),
        "Icons/timber" => Timber(),
        "Icons/log" => Log(),
        "Icons/scrap" => Scrap(),
        "Icons/iron" => Iron(),
        "Icons/ammo" => Ammo(),
        "Icons/cotton" => Cotton(),
        "Icons/cloth" => Cloth(),
        "Icons/gold" => Gold(),
        "Icons/max_health" => Heart(),
        "Icons/regen" => Regen(),
        "Icons/gun_pistol" => Pistol(),
        "Icons/gun_uzi" => Uzi(),
        "Icons/gun_shotgun" => Shotgun(),
        "Icons/gun_crossbow" => Crossbow(),
        _ => throw new ArgumentException($"No art for '{name}'.", nameof(name)),
    };

    // ---------------------------------------------------------------- plain shapes, white so images tint them

    private static Canvas Circle()
    {
        // Radius 63 in a half-width of 64 leaves a pixel free on each side, so the soft edge is
        // not cut off by the canvas.
        var c = new Canvas(128, 128, White);
        c.Fill(p => Sdf.Circle(p, new Vector2(64f), 63f), White);
        return c;
    }

    private static Canvas Ring()
    {
        var c = new Canvas(128, 128, White);
        // The band runs from 55 - 8 = 47 to 55 + 8 = 63 pixels from the centre, so its outer edge
        // matches that of the plain circle.
        c.Fill(p => Sdf.Ring(p, new Vector2(64f), 55f, 8f), White);
        return c;
    }

    private static Canvas Panel()
    {
        var c = new Canvas(128, 128, White);
        // The half size includes the rounding: the box spans 1 to 127, and its straight sides run
        // from 23 to 105 between the 22 pixel corners.
        c.Fill(p => Sdf.RoundBox(p, new Vector2(64f), new Vector2(63f), 22f), White);
        return c;
    }

    /// <summary>A pill about ten times as long as it is high, the shape of a progress bar.</summary>
    private static Canvas Bar()
    {
        var c = new Canvas(320, 32, White);
        // A corner radius equal to the half height of 15 turns both ends into half circles.
        c.Fill(p => Sdf.RoundBox(p, new Vector2(160f, 16f), new Vector2(159f, 15f), 15f), White);
        return c;
    }

    private static Canvas JoystickBase()
    {
        var c = new Canvas(256, 256, White);
        var centre = new Vector2(128f);
        // The translucent disc goes down first. The bright rim, 118 to 126 pixels from the centre,
        // is drawn last and covers the disc's edge at 124.
        c.Fill(p => Sdf.Circle(p, centre, 124f), new Rgba(0.08f, 0.1f, 0.13f, 0.38f));
        c.Fill(p => Sdf.Ring(p, centre, 56f, 2f), new Rgba(1f, 1f, 1f, 0.22f));
        c.Fill(p => Sdf.Ring(p, centre, 122f, 4f), new Rgba(1f, 1f, 1f, 0.85f));
        return c;
    }

    private static Canvas JoystickKnob()
    {
        var c = new Canvas(128, 128, White);
        var centre = new Vector2(64f);
        // The grey disc stays visible only as a 6 pixel rim, since the face of radius 56 is laid
        // over it.
        c.Fill(p => Sdf.Circle(p, centre, 62f), new Rgba(0.55f, 0.58f, 0.62f, 0.9f));
        c.Fill(p => Sdf.Circle(p, centre, 56f), p =>
        {
            // Lit from the upper left.
            var t = Math.Clamp(Vector2.Distance(p, new Vector2(48f, 46f)) / 80f, 0f, 1f);
            // Brightness falls from 1 at the light to 0.8 at 80 pixels away, which is about the
            // far lower right edge of the face: 24 pixels from light to centre plus the radius of
            // 56.
            var v = 1f - 0.2f * t;
            // Blue may reach 1.01 here; the canvas keeps it as it is and Byte clamps it on output.
            return new Rgba(v, v, v * 1.01f, 1f);
        });
        return c;
    }

    // ---------------------------------------------------------------- resource icons, 64 x 64, outlined

    private static readonly Rgba Ink = Rgba.Hex("#2A2018");

    /// <summary>
    /// The outline is the outermost colour of an icon, so transparent pixels carry the same ink.
    /// </summary>
    private static Canvas Icon() => new(64, 64, Ink);

    private static Canvas Timber()
    {
        var c = Icon();
        for (var k = 0; k < 2; k++)
        {
            // The boards are centred at y = 24 and y = 40; the second is drawn over the first
            // where their outlines meet.
            var centre = new Vector2(32f, 24f + k * 16f);
            const float angle = -0.35f;
            // With y pointing down, a negative angle lifts the right end, here by about 20
            // degrees.
            Func<Vector2, float> board = p => Sdf.RoundBox(Sdf.Turn(p, centre, angle), centre, new Vector2(25f, 6.5f), 2f);
            c.Outlined(board, Rgba.Hex("#D7A96B"), Ink, 2.5f);
            // The maximum clips the ring to the board. Its radius of 9 exceeds the board's half
            // height of 6.5, so only two short arcs remain, and turning the point keeps them
            // aligned with the board.
            c.Fill(p => MathF.Max(board(p), Sdf.Ring(Sdf.Turn(p, centre, angle), centre + new Vector2(-2f, 0f), 9f, 0.8f)), Rgba.Hex("#B88850"));
        }
        return c;
    }

    private static Canvas Log()
    {
        var c = Icon();
        c.Outlined(p => Sdf.RoundBox(p, new Vector2(27f, 32f), new Vector2(21f, 13f), 4f), Rgba.Hex("#7A4E2C"), Ink, 2.5f);
        c.Fill(p => Sdf.RoundBox(p, new Vector2(24f, 27f), new Vector2(15f, 1.2f), 1f), Rgba.Hex("#5E3A1F"));
        c.Fill(p => Sdf.RoundBox(p, new Vector2(22f, 37f), new Vector2(12f, 1.2f), 1f), Rgba.Hex("#5E3A1F"));
        // Drawn after the body, so that the disc and its outline hide the body's right end, which
        // stops at x = 48.
        c.Outlined(p => Sdf.Circle(p, new Vector2(47f, 32f), 13f), Rgba.Hex("#D9B27A"), Ink, 2.5f);
        c.Fill(p => Sdf.Ring(p, new Vector2(47f, 32f), 8.5f, 1f), Rgba.Hex("#A0703C"));
        c.Fill(p => Sdf.Ring(p, new Vector2(47f, 32f), 4f, 1f), Rgba.Hex("#A0703C"));
        return c;
    }

    private static Canvas Scrap()
    {
        var c = Icon();
        var centre = new Vector2(32f);
        Func<Vector2, float> gear = p =>
        {
            // The hub reaches 18 pixels out and the teeth run from 15 to 27, so each tooth sinks 3
            // pixels into the hub and leaves no gap. Tooth k is the upright one turned by k * 45
            // degrees.
            var d = Sdf.Circle(p, centre, 18f);
            for (var k = 0; k < 8; k++)
                d = MathF.Min(d, Sdf.RoundBox(Sdf.Turn(p, centre, k * MathF.PI / 4f), centre + new Vector2(0f, -21f), new Vector2(4.5f, 6f), 1.5f));
            // The negated circle is positive inside the hole, so the maximum removes it from the
            // gear.
            return MathF.Max(d, -Sdf.Circle(p, centre, 7f));
        };
        c.Outlined(gear, Rgba.Hex("#8C939A"), Ink, 2.5f);
        c.Fill(p => MathF.Max(gear(p), Sdf.Ring(p, centre, 12f, 1.2f)), Rgba.Hex("#6A7178"));
        return c;
    }

    private static Canvas Iron()
    {
        var c = Icon();
        Vector2[] body = [new(6f, 46f), new(14f, 22f), new(50f, 22f), new(58f, 46f)];
        Vector2[] top = [new(14f, 22f), new(18f, 14f), new(46f, 14f), new(50f, 22f)];
        // Both outlines share the edge at y = 22. Joining them into one distance before outlining
        // keeps ink from running along that edge.
        c.Outlined(p => MathF.Min(Sdf.Polygon(p, body), Sdf.Polygon(p, top)), Rgba.Hex("#5F6F80"), Ink, 2.5f);
        c.Fill(p => Sdf.Polygon(p, [new(17f, 21f), new(20f, 16f), new(44f, 16f), new(47f, 21f)]), Rgba.Hex("#9AAABB"));
        c.Fill(p => Sdf.RoundBox(p, new Vector2(32f, 34f), new Vector2(12f, 1.5f), 1f), Rgba.Hex("#7F90A2"));
        return c;
    }

    private static Canvas Ammo()
    {
        var c = Icon();
        for (var k = 0; k < 2; k++)
        {
            var x = 22f + k * 20f;
            // The circle rounds the top at y = 15 and the box carries its full width down to y =
            // 30, where the case below begins. The case comes second, so its outline separates the
            // two.
            c.Outlined(p => MathF.Min(Sdf.Circle(p, new Vector2(x, 22f), 7f), Sdf.RoundBox(p, new Vector2(x, 26f), new Vector2(7f, 4f), 0f)),
                Rgba.Hex("#B87333"), Ink, 2.5f);
            c.Outlined(p => Sdf.RoundBox(p, new Vector2(x, 42f), new Vector2(7.5f, 12f), 1f), Rgba.Hex("#E0B23A"), Ink, 2.5f);
            c.Fill(p => Sdf.RoundBox(p, new Vector2(x, 50f), new Vector2(7.5f, 1.2f), 0.5f), Rgba.Hex("#A8801E"));
        }
        return c;
    }

    private static Canvas Cotton()
    {
        var c = Icon();
        c.Outlined(p => Sdf.Polygon(p, [new(32f, 58f), new(18f, 44f), new(46f, 44f)]), Rgba.Hex("#6B4A2E"), Ink, 2.5f);
        // The three circles form one shape, so the ink follows the outside of the group and not
        // each circle.
        Func<Vector2, float> puffs = p => MathF.Min(
            MathF.Min(Sdf.Circle(p, new Vector2(22f, 32f), 12f), Sdf.Circle(p, new Vector2(42f, 32f), 12f)),
            Sdf.Circle(p, new Vector2(32f, 20f), 13f));
        c.Outlined(puffs, Rgba.Hex("#F8F6F0"), Ink, 2.5f);
        // The shadow is clipped to the puffs, or it would spill over the stem and its
        // surroundings.
        c.Fill(p => MathF.Max(puffs(p), Sdf.Circle(p, new Vector2(36f, 36f), 9f)), Rgba.Hex("#DDD8CC"));
        return c;
    }

    private static Canvas Cloth()
    {
        var c = Icon();
        c.Outlined(p => Sdf.RoundBox(p, new Vector2(28f, 32f), new Vector2(20f, 14f), 3f), Rgba.Hex("#6F8FD8"), Ink, 2.5f);
        c.Fill(p => Sdf.RoundBox(p, new Vector2(26f, 26f), new Vector2(14f, 1.5f), 1f), Rgba.Hex("#5673BC"));
        c.Fill(p => Sdf.RoundBox(p, new Vector2(26f, 38f), new Vector2(14f, 1.5f), 1f), Rgba.Hex("#5673BC"));
        // The disc's radius equals the half height of the sheet, so the roll closes its right end;
        // the sheet must be drawn first.
        c.Outlined(p => Sdf.Circle(p, new Vector2(47f, 32f), 14f), Rgba.Hex("#8AA6E6"), Ink, 2.5f);
        c.Fill(p => Sdf.Ring(p, new Vector2(47f, 32f), 9f, 1f), Rgba.Hex("#5673BC"));
        c.Outlined(p => Sdf.Circle(p, new Vector2(47f, 32f), 4f), Rgba.Hex("#D9B98C"), Ink, 1.5f);
        return c;
    }

    private static Canvas Gold()
    {
        var c = Icon();
        var centre = new Vector2(32f);
        c.Outlined(p => Sdf.Circle(p, centre, 25f), Rgba.Hex("#F2B430"), Ink, 2.5f);
        c.Fill(p => Sdf.Ring(p, centre, 19f, 1.5f), Rgba.Hex("#C98D1A"));
        // The tips reach 11 pixels out, well inside the ring's inner edge at 17.5.
        c.Fill(p => Sdf.Star(p, centre, 11f, 5f), Rgba.Hex("#FFE08A"));
        return c;
    }

    private static Canvas Heart()
    {
        var c = Icon();
        // The side corners of the polygon sit where the circles pass: at y = 30 the left circle's
        // edge is at 22 - sqrt(144 - 36) = 11.6, next to the corner at 11.5, so the outline runs
        // on without a step.
        c.Outlined(p => MathF.Min(
                MathF.Min(Sdf.Circle(p, new Vector2(22f, 24f), 12f), Sdf.Circle(p, new Vector2(42f, 24f), 12f)),
                Sdf.Polygon(p, [new(32f, 56f), new(11.5f, 30f), new(32f, 24f), new(52.5f, 30f)])),
            Rgba.Hex("#E04848"), Ink, 2.5f);
        c.Fill(p => Sdf.Circle(p, new Vector2(21f, 22f), 4f), new Rgba(1f, 1f, 1f, 0.55f));
        return c;
    }

    private static Canvas Regen()
    {
        var c = Icon();
        var centre = new Vector2(32f);
        c.Outlined(p => Sdf.Circle(p, centre, 25f), Rgba.Hex("#3FAF5A"), Ink, 2.5f);
        // Two bars of the same size, one upright, join into a cross.
        c.Fill(p => MathF.Min(Sdf.RoundBox(p, centre, new Vector2(14f, 5f), 1.5f), Sdf.RoundBox(p, centre, new Vector2(5f, 14f), 1.5f)), White);
        return c;
    }

    // ---------------------------------------------------------------- gun pictures, 128 x 80, muzzle to the right

    private static readonly Rgba GunMetal = Rgba.Hex("#3C434B");
    private static readonly Rgba GunShine = Rgba.Hex("#6D7883");
    private static readonly Rgba GunWood = Rgba.Hex("#8A5A32");
    private static readonly Rgba GunWoodDark = Rgba.Hex("#6A4224");

    private static Canvas GunCard() => new(128, 80, Ink);

    private static Canvas Pistol()
    {
        var c = GunCard();
        // Kept as a function because the shape is used twice: for the outlined grip and for the
        // darker inset drawn on it.
        Func<Vector2, float> grip = p => Sdf.RoundBox(Sdf.Turn(p, new Vector2(44f, 50f), -0.28f), new Vector2(44f, 50f), new Vector2(9f, 17f), 3f);
        // The box covers y = 24 to 40 and cuts the top off the ring, leaving an open loop that
        // hangs below the slide.
        Func<Vector2, float> guard = p => MathF.Max(Sdf.Ring(p, new Vector2(60f, 42f), 8f, 2f), -Sdf.RoundBox(p, new Vector2(60f, 32f), new Vector2(12f, 8f), 0f));
        c.Outlined(p => MathF.Min(grip(p), guard(p)), GunMetal, Ink, 2.5f);
        // Laid over the grip and guard, so it hides their upper ends.
        c.Outlined(p => Sdf.RoundBox(p, new Vector2(66f, 28f), new Vector2(38f, 9f), 3f), GunShine, Ink, 2.5f);
        c.Fill(p => Sdf.RoundBox(p, new Vector2(70f, 24f), new Vector2(26f, 1.2f), 0.5f), GunMetal);
        for (var k = 0; k < 4; k++) c.Fill(p => Sdf.RoundBox(p, new Vector2(36f + 4f * k, 30f), new Vector2(0.9f, 5f), 0.4f), GunMetal);
        // Adding 3.5 to the distance shrinks the shape by 3.5 pixels on all sides, which leaves a
        // border of the grip's own colour.
        c.Fill(p => grip(p) + 3.5f, Rgba.Hex("#2A2F35"));
        return c;
    }

    private static Canvas Uzi()
    {
        var c = GunCard();
        c.Outlined(p => Sdf.RoundBox(Sdf.Turn(p, new Vector2(64f, 58f), 0.12f), new Vector2(64f, 58f), new Vector2(6f, 17f), 2f), GunMetal, Ink, 2.5f);
        c.Outlined(p => Sdf.RoundBox(Sdf.Turn(p, new Vector2(40f, 50f), -0.2f), new Vector2(40f, 50f), new Vector2(7f, 12f), 3f), GunMetal, Ink, 2.5f);
        c.Outlined(p => MathF.Min(Sdf.RoundBox(p, new Vector2(18f, 32f), new Vector2(12f, 3f), 1.5f), Sdf.RoundBox(p, new Vector2(8f, 38f), new Vector2(3f, 9f), 1.5f)), GunShine, Ink, 2.5f);
        c.Outlined(p => Sdf.RoundBox(p, new Vector2(106f, 32f), new Vector2(12f, 3.5f), 1.5f), GunMetal, Ink, 2.5f);
        // The body comes after the four parts that join it, each of which reaches a few pixels
        // under it, so its outline hides their inner ends. Moving it earlier would show them on
        // top.
        c.Outlined(p => Sdf.RoundBox(p, new Vector2(62f, 32f), new Vector2(34f, 11f), 3f), GunShine, Ink, 2.5f);
        c.Fill(p => Sdf.RoundBox(p, new Vector2(62f, 28f), new Vector2(26f, 1.2f), 0.5f), GunMetal);
        c.Fill(p => Sdf.Circle(p, new Vector2(80f, 36f), 2.5f), GunMetal);
        return c;
    }

    private static Canvas Shotgun()
    {
        var c = GunCard();
        c.Outlined(p => Sdf.Polygon(p, [new(6f, 36f), new(34f, 30f), new(40f, 42f), new(10f, 56f)]), GunWood, Ink, 2.5f);
        c.Fill(p => Sdf.Polygon(p, [new(10f, 40f), new(30f, 35f), new(32f, 38f), new(12f, 45f)]), GunWoodDark);
        c.Outlined(p => Sdf.RoundBox(p, new Vector2(80f, 31f), new Vector2(42f, 3.5f), 1.5f), GunMetal, Ink, 2.5f);
        c.Outlined(p => Sdf.RoundBox(p, new Vector2(76f, 39f), new Vector2(34f, 3f), 1.5f), GunMetal, Ink, 2.5f);
        // Covers the left ends of the two tubes and the right end of the stock, so it has to
        // follow them.
        c.Outlined(p => Sdf.RoundBox(p, new Vector2(46f, 36f), new Vector2(12f, 8f), 2f), GunShine, Ink, 2.5f);
        c.Outlined(p => Sdf.RoundBox(p, new Vector2(84f, 40f), new Vector2(12f, 5f), 2.5f), GunWood, Ink, 2.5f);
        for (var k = 0; k < 4; k++) c.Fill(p => Sdf.RoundBox(p, new Vector2(77f + 5f * k, 40f), new Vector2(0.9f, 3.5f), 0.4f), GunWoodDark);
        // As with the pistol's guard, the box removes the part of the ring above y = 46. This one
        // is a plain fill without ink.
        c.Fill(p => MathF.Max(Sdf.Ring(p, new Vector2(46f, 48f), 6f, 1.6f), -Sdf.RoundBox(p, new Vector2(46f, 40f), new Vector2(10f, 6f), 0f)), GunMetal);
        return c;
    }

    private static Canvas Crossbow()
    {
        var c = GunCard();
        // The bow across the front, the string drawn back to the latch, the bolt laid on the stock.
        Func<Vector2, float> bow = p => MathF.Max(Sdf.Ring(p, new Vector2(74f, 40f), 30f, 3.5f), -Sdf.RoundBox(p, new Vector2(58f, 40f), new Vector2(24f, 40f), 0f));
        // Removing x = 34 to 82 from the ring leaves the arc that bulges to the right, towards the
        // muzzle.
        c.Outlined(bow, GunWood, Ink, 2f);
        c.Fill(p => Sdf.Segment(p, new Vector2(88f, 12f), new Vector2(56f, 40f)) - 1f, Rgba.Hex("#E8E2D0"));
        c.Fill(p => Sdf.Segment(p, new Vector2(88f, 68f), new Vector2(56f, 40f)) - 1f, Rgba.Hex("#E8E2D0"));
        // Drawn over the strings, so the point where they meet lies hidden under the stock.
        c.Outlined(p => MathF.Min(Sdf.RoundBox(p, new Vector2(60f, 40f), new Vector2(46f, 4.5f), 2f), Sdf.RoundBox(Sdf.Turn(p, new Vector2(30f, 50f), -0.3f), new Vector2(30f, 50f), new Vector2(6f, 10f), 2.5f)), GunWood, Ink, 2.5f);
        c.Fill(p => Sdf.RoundBox(p, new Vector2(70f, 38f), new Vector2(34f, 1f), 0.5f), GunWoodDark);
        // The shaft starts at x = 56, level with the latch, and ends at 112, where the base of the
        // head begins. The thinner ink suits so slim a shape.
        c.Outlined(p => MathF.Min(Sdf.RoundBox(p, new Vector2(84f, 35f), new Vector2(28f, 1.5f), 0.75f), Sdf.Polygon(p, [new(112f, 31f), new(122f, 35f), new(112f, 39f)])), GunShine, Ink, 1.5f);
        return c;
    }

    // ---------------------------------------------------------------- drawing

    internal readonly record struct Rgba(float R, float G, float B, float A)
    {
        /// <summary>
        /// Expects "#RRGGBB": the first character is skipped and the result is opaque. "#2A2018"
        /// gives 42, 32 and 24, each divided by 255. A shorter string or a digit that is not
        /// hexadecimal throws.
        /// </summary>
        public static Rgba Hex(string hex) => new(
            Convert.ToInt32(hex.Substring(1, 2), 16) / 255f,
            Convert.ToInt32(hex.Substring(3, 2), 16) / 255f,
            Convert.ToInt32(hex.Substring(5, 2), 16) / 255f,
            1f);
    }

    /// <summary>An RGBA picture composited in premultiplied floats; coverage is half a pixel either side of each edge.</summary>
    internal sealed class Canvas
    {
        /// <summary>
        /// Four floats per pixel, rows top first, with the colour already multiplied by alpha. A
        /// new canvas is all zeros, which is fully transparent.
        /// </summary>
        private readonly float[] px;

        public Canvas(int width, int height, Rgba bleed)
        {
            Width = width;
            Height = height;
            Bleed = bleed;
            px = new float[width * height * 4];
        }

        public int Width { get; }

        public int Height { get; }

        /// <summary>
        /// Used only by ToRgba8 for pixels that end up transparent; it is never blended into the
        /// picture.
        /// </summary>
        private Rgba Bleed { get; }

        public void Fill(Func<Vector2, float> distance, Rgba color) => Fill(distance, _ => color);

        public void Fill(Func<Vector2, float> distance, Func<Vector2, Rgba> color)
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    // Distances are measured from the pixel's centre, hence the half.
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // A distance of -0.5 or less gives full coverage, 0 gives a half, and 0.5 or
                    // more gives none. That ramp is the antialiasing, and it relies on distances
                    // being in pixels.
                    var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                    if (coverage <= 0f) continue;
                    var c = color(p);
                    var a = c.A * coverage;
                    var i = (y * Width + x) * 4;
                    // Source over destination in premultiplied form: white at alpha 0.5 over
                    // opaque black gives colour 0.5 + 0 * 0.5 = 0.5 and alpha 0.5 + 1 * 0.5 = 1.
                    px[i] = c.R * a + px[i] * (1f - a);
                    px[i + 1] = c.G * a + px[i + 1] * (1f - a);
                    px[i + 2] = c.B * a + px[i + 2] * (1f - a);
                    px[i + 3] = a + px[i + 3] * (1f - a);
                }
            }
        }

        /// <summary>The shape in <paramref name="fill"/> over the same shape grown by <paramref name="width"/> in <paramref name="ink"/>.</summary>
        public void Outlined(Func<Vector2, float> distance, Rgba fill, Rgba ink, float width)
        {
            // The ink lies under the whole shape, not just around it, so the soft edge of the fill
            // blends into ink and no background shows between them. A translucent fill would let
            // the ink through.
            Fill(p => distance(p) - width, ink);
            Fill(distance, fill);
        }

        /// <summary>Straight-alpha RGBA bytes, rows top first.</summary>
        public byte[] ToRgba8()
        {
            var bytes = new byte[Width * Height * 4];
            for (var i = 0; i < px.Length; i += 4)
            {
                var a = px[i + 3];
                var alpha = Byte(a);
                // The test uses the rounded alpha, so traces below about 0.002 also take the bleed
                // colour. It also keeps a zero alpha out of the divisions below; the alpha byte
                // stays 0 from the new array.
                if (alpha == 0)
                {
                    bytes[i] = Byte(Bleed.R);
                    bytes[i + 1] = Byte(Bleed.G);
                    bytes[i + 2] = Byte(Bleed.B);
                    continue;
                }
                // Dividing by alpha undoes the premultiplication, as the output holds straight
                // colours.
                bytes[i] = Byte(px[i] / a);
                bytes[i + 1] = Byte(px[i + 1] / a);
                bytes[i + 2] = Byte(px[i + 2] / a);
                bytes[i + 3] = alpha;
            }
            return bytes;
        }

        /// <summary>
        /// Clamping comes before the cast, so 1.01 becomes 255 and does not leave the byte range.
        /// </summary>
        private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    }

    /// <summary>Signed distances in pixels: negative inside.</summary>
    private static class Sdf
    {
        public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

        /// <summary>
        /// The band is twice halfWidth thick, centred on the radius.
        /// </summary>
        public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
            MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

        public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
        {
            // The box is shrunk by the radius and the result grown by it again, so half is the
            // full half size. At the centre of a 25 x 6.5 half size with radius 2, q is (-23,
            // -4.5) and the result is 0 - 4.5 - 2 = -6.5, the way to the nearest side. Radius 0
            // gives sharp corners.
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }

        public static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            // The clamp holds the nearest point between the two ends. They must differ, since
            // equal ends would divide zero by zero.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t);
        }

        /// <summary>The point turned by -<paramref name="radians"/> about a centre, to draw a shape turned by +radians.</summary>
        public static Vector2 Turn(Vector2 p, Vector2 centre, float radians)
        {
            // Since y points down, a positive angle turns the drawn shape clockwise: at a quarter
            // turn, a point to the right of the centre is looked up above it, so what was on top
            // appears on the right.
            var d = p - centre;
            var (s, c) = MathF.SinCos(-radians);
            return centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }

        /// <summary>A convex polygon, either winding: the largest distance outside any edge's line.</summary>
        public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
        {
            var area = 0f;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                // The sum is twice the signed area; only its sign matters, as it tells the winding
                // and so which side of each edge is outside.
                area += a.X * b.Y - b.X * a.Y;
            }
            var sign = area > 0f ? 1f : -1f;
            var d = float.NegativeInfinity;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                // Neighbouring corners must differ, or the edge has no direction and the distance
                // becomes NaN.
                var e = Vector2.Normalize(b - a);
                var outward = new Vector2(e.Y, -e.X) * sign;
                // Beyond a corner this is less than the true distance, so a polygon grown by
                // Outlined keeps pointed corners where a box gets round ones.
                d = MathF.Max(d, Vector2.Dot(p - a, outward));
            }
            return d;
        }

        /// <summary>A five-pointed star: the union of its five point triangles and the inner pentagon.</summary>
        public static float Star(Vector2 p, Vector2 centre, float outer, float inner)
        {
            Span<Vector2> tips = stackalloc Vector2[5];
            Span<Vector2> notches = stackalloc Vector2[5];
            for (var k = 0; k < 5; k++)
            {
                // The first tip points straight up, as y grows downwards, and the others follow in
                // steps of 72 degrees. Each notch lies 36 degrees after its tip.
                var at = -MathF.PI / 2f + k * 2f * MathF.PI / 5f;
                tips[k] = centre + outer * new Vector2(MathF.Cos(at), MathF.Sin(at));
                var between = at + MathF.PI / 5f;
                notches[k] = centre + inner * new Vector2(MathF.Cos(between), MathF.Sin(between));
            }
            // A star is not convex, so Polygon cannot take it whole; it is split into convex
            // pieces.
            var d = Polygon(p, notches);
            // Tip k stands between the notch before it and its own: tip 0 uses notches 4 and 0.
            // All notches must therefore be filled in before this loop.
            for (var k = 0; k < 5; k++) d = MathF.Min(d, Polygon(p, [notches[(k + 4) % 5], tips[k], notches[k]]));
            return d;
        }
    }
}
