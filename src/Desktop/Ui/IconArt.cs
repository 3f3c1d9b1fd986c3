/*
 * Paints the interface's icons into square RGBA buffers on the CPU. Render makes a blank canvas,
 * hands it to the painter chosen by name and returns the canvas as bytes. A painter describes its
 * shapes as functions from a point to a signed distance, negative inside, built from the
 * primitives near the end of the class, and passes them to Fill, which turns distance into edge
 * coverage. Fill calls stack, so their order is the order of layers from back to front. No state
 * outlives a call, as the canvas belongs to one Render.
 */
using System.Numerics;
using PizzaChain.Game.Core;

namespace PizzaChain.Desktop;

/// <summary>
/// Small procedural pictures for the interface, drawn once on the CPU from signed distances so
/// their edges are smooth at any size. Coordinates are 0..1 across the icon, y down.
/// </summary>
internal static class IconArt
{
    /// <summary>RGBA pixels of one of <see cref="Pictures.Icons"/>, or null for a name it does not know.</summary>
    public static byte[]? Render(string name, int size)
    {
        var c = new Pixels(size);
        switch (name)
        {
            case Pictures.Coin: Coin(c); break;
            case Pictures.Video: Video(c); break;
            case Pictures.Lock: Lock(c); break;
            case Pictures.Shield: Shield(c); break;
            case Pictures.Magnet: Magnet(c); break;
            case Pictures.Gear: Gear(c); break;
            case Pictures.Star: Star(c); break;
            case Pictures.Close: Close(c); break;
            case Pictures.Check: Check(c); break;
            case Pictures.Play: Play(c); break;
            // Radius 0.48 leaves a margin of 0.02, which is 1.28 pixels at size 64, so the
            // smoothed edge is not cut off by the border of the picture.
            case Pictures.Circle: c.Fill(p => Circle(p, new(0.5f, 0.5f), 0.48f), 0xFFFFFF); break;
            case Pictures.Gift: Gift(c); break;
            case Pictures.Shop: Shop(c); break;
            case Pictures.Town: House(c); break;
            case Pictures.ZoomIn: Magnifier(c, plus: true); break;
            case Pictures.ZoomOut: Magnifier(c, plus: false); break;
            case Pictures.Speed: Bolt(c); break;
            case Pictures.Restart: Restart(c); break;
            case Pictures.SadPizza: SadPizza(c); break;
            // A null name ends here too; the blank canvas is simply dropped.
            default: return null;
        }
        return c.ToBytes();
    }

    /// <summary>
    /// Discs of shrinking radius leave the rims visible. The first one sits 0.025 lower, so only a
    /// dark crescent of it shows under the coin, reaching down to 0.975.
    /// </summary>
    private static void Coin(Pixels c)
    {
        var m = new Vector2(0.5f, 0.5f);
        c.Fill(p => Circle(p, m + new Vector2(0, 0.025f), 0.45f), 0xC77800);
        c.Fill(p => Circle(p, m, 0.45f), 0xF5A300);
        c.Fill(p => Circle(p, m, 0.36f), 0xFFD84A);
        c.Fill(p => Ring(p, m, 0.30f, 0.025f), 0xF0A800);
        // a raised star in the middle
        var star = StarPoints(m, 0.2f, 0.09f, 5);
        // Subtracting from a distance grows the shape by that much and rounds its outer corners,
        // so this darker star shows as a thin outline around the one painted next.
        c.Fill(p => Polygon(p, star) - 0.012f, 0xE39400);
        c.Fill(p => Polygon(p, star), 0xFFF0A0);
        c.Fill(p => Ellipse(p, new(0.36f, 0.27f), new(0.09f, 0.05f), -0.6f), 0xFFFFFF, 0.55f);
    }

    private static void Video(Pixels c)
    {
        c.Fill(p => Box(p, new(0.5f, 0.52f), new(0.44f, 0.34f), 0.09f), 0x2B2060);
        c.Fill(p => Box(p, new(0.5f, 0.5f), new(0.44f, 0.34f), 0.09f), 0x5B3FD9);
        for (var i = 0; i < 5; i++)
        {
            // Film holes at 0.18, 0.34, 0.5, 0.66 and 0.82, evenly spread about the middle.
            var x = 0.18f + i * 0.16f;
            c.Fill(p => Box(p, new(x, 0.235f), new(0.045f, 0.03f), 0.015f), 0xFFFFFF, 0.9f);
            c.Fill(p => Box(p, new(x, 0.765f), new(0.045f, 0.03f), 0.015f), 0xFFFFFF, 0.9f);
        }
        var tri = new[] { new Vector2(0.42f, 0.37f), new Vector2(0.64f, 0.5f), new Vector2(0.42f, 0.63f) };
        c.Fill(p => Polygon(p, tri) - 0.02f, 0xFFFFFF);
    }

    private static void Lock(Pixels c)
    {
        var top = new Vector2(0.5f, 0.4f);
        // Above y 0.45 the shackle is a ring band 0.11 thick; below it a solid block stands in for
        // the two legs. That block must be covered by the body, which starts at 0.43 and is
        // painted afterwards.
        c.Fill(p => p.Y > top.Y + 0.05f ? Box(p, new(0.5f, 0.52f), new(0.2f, 0.1f), 0) : MathF.Abs(Vector2.Distance(p, top) - 0.2f) - 0.055f, 0x8A8FA8);
        c.Fill(p => Box(p, new(0.5f, 0.68f), new(0.32f, 0.25f), 0.07f), 0xD98E00);
        c.Fill(p => Box(p, new(0.5f, 0.66f), new(0.32f, 0.23f), 0.07f), 0xFFC233);
        // The smaller of two distances is the union of their shapes: a round hole with a slot
        // beneath it.
        c.Fill(p => MathF.Min(Circle(p, new(0.5f, 0.63f), 0.065f), Box(p, new(0.5f, 0.71f), new(0.028f, 0.08f), 0.02f)), 0x7A4B00);
    }

    private static void Shield(Pixels c)
    {
        var outer = ShieldPoints(0.47f);
        var inner = ShieldPoints(0.36f);
        // Shifting the sample point moves the shape the opposite way: the pixel at y 0.60 asks for
        // the shape at 0.58, so the outline lands 0.02 lower and works as a shadow.
        c.Fill(p => Polygon(p - new Vector2(0, 0.02f), outer), 0x1D5FB8);
        c.Fill(p => Polygon(p, outer), 0x3EA6FF);
        c.Fill(p => Polygon(p, inner), 0xFFFFFF);
        c.Fill(p => Polygon(p, ShieldPoints(0.29f)), 0x5DB8FF);
        // A distance of 1 is far outside, so the right half is left as it was and only the left
        // half gets the darker blue.
        c.Fill(p => p.X > 0.5f ? 1 : Polygon(p, ShieldPoints(0.29f)), 0x2E8BEA);
    }

    /// <summary>
    /// Outline around the middle of the icon, scaled by s: the top tip, down the right side, then
    /// up the left. Halfway down, t = 0.5 gives the offset (0.6375, 0.19) before scaling.
    /// </summary>
    private static Vector2[] ShieldPoints(float s)
    {
        var pts = new List<Vector2>();
        var m = new Vector2(0.5f, 0.5f);
        pts.Add(m + new Vector2(0, -1.0f) * s);
        for (var i = 0; i <= 10; i++)
        {
            var t = i / 10f;
            var x = 0.85f * (1 - t * t);
            var y = -0.72f + t * 1.82f;
            pts.Add(m + new Vector2(x, y) * s);
        }
        // Starts at 9 because the bottom point, where x is 0, was already added by the loop above.
        // Polygon closes the last edge back to the tip.
        for (var i = 9; i >= 0; i--)
        {
            var t = i / 10f;
            var x = -0.85f * (1 - t * t);
            var y = -0.72f + t * 1.82f;
            pts.Add(m + new Vector2(x, y) * s);
        }
        return pts.ToArray();
    }

    private static void Magnet(Pixels c)
    {
        var m = new Vector2(0.5f, 0.45f);
        // Straight legs above the centre line, half a ring below. They join without a step because
        // the legs sit at 0.5 - 0.23 and 0.5 + 0.23 with the ring's half width of 0.11; change
        // these numbers together.
        float U(Vector2 p) => p.Y < m.Y
            ? MathF.Min(Box(p, new(0.27f, 0.3f), new(0.11f, 0.16f), 0), Box(p, new(0.73f, 0.3f), new(0.11f, 0.16f), 0))
            : MathF.Abs(Vector2.Distance(p, m) - 0.23f) - 0.11f;
        c.Fill(p => U(p - new Vector2(0, 0.025f)), 0x9E1F26);
        c.Fill(U, 0xFF3B47);
        c.Fill(p => Box(p, new(0.27f, 0.2f), new(0.11f, 0.07f), 0), 0xE8ECF5);
        c.Fill(p => Box(p, new(0.73f, 0.2f), new(0.11f, 0.07f), 0), 0xE8ECF5);
        c.Fill(p => Ellipse(p, new(0.3f, 0.55f), new(0.03f, 0.08f), 0.5f), 0xFFFFFF, 0.5f);
    }

    private static void Gear(Pixels c)
    {
        var m = new Vector2(0.5f, 0.5f);
        // A disc joined with eight teeth, less a round hole.
        float G(Vector2 p)
        {
            var d = Circle(p, m, 0.33f);
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Turns the point into the tooth's own axes, outward and sideways, so one box
                // serves all eight. For i = 2 the direction is straight down, and the point (0.5,
                // 0.88) becomes about (0.38, 0), the centre of the box.
                var local = new Vector2(Vector2.Dot(p - m, dir), Vector2.Dot(p - m, new Vector2(-dir.Y, dir.X)));
                d = MathF.Min(d, Box(local, new(0.38f, 0), new(0.09f, 0.075f), 0.025f));
            }
            // The larger of a shape and a negated shape cuts the second out of the first, here
            // after the teeth are joined so the hole stays clear.
            return MathF.Max(d, -Circle(p, m, 0.13f));
        }
        c.Fill(p => G(p - new Vector2(0, 0.025f)), 0x4A5470, 0.45f);
        c.Fill(G, 0xFFFFFF);
        c.Fill(p => Ring(p, m, 0.21f, 0.03f), 0xD6DCEA);
    }

    private static void Star(Pixels c)
    {
        var m = new Vector2(0.5f, 0.53f);
        var pts = StarPoints(m, 0.46f, 0.2f, 5);
        c.Fill(p => Polygon(p - new Vector2(0, 0.02f), pts) - 0.03f, 0xD9780A);
        c.Fill(p => Polygon(p, pts) - 0.03f, 0xFFA51F);
        c.Fill(p => Polygon(p, StarPoints(m, 0.36f, 0.15f, 5)) - 0.02f, 0xFFD84A);
        c.Fill(p => Ellipse(p, new(0.42f, 0.4f), new(0.06f, 0.035f), -0.5f), 0xFFFFFF, 0.6f);
    }

    private static void Close(Pixels c)
    {
        // Distance to a line less 0.085 gives a stroke 0.17 wide with round ends.
        float X(Vector2 p) => MathF.Min(Segment(p, new(0.28f, 0.28f), new(0.72f, 0.72f)), Segment(p, new(0.72f, 0.28f), new(0.28f, 0.72f))) - 0.085f;
        c.Fill(X, 0xFFFFFF);
    }

    private static void Check(Pixels c)
    {
        // Both strokes share the point (0.42, 0.72), which makes the corner of the tick round and
        // closed.
        c.Fill(p => MathF.Min(Segment(p, new(0.22f, 0.52f), new(0.42f, 0.72f)), Segment(p, new(0.42f, 0.72f), new(0.78f, 0.3f))) - 0.085f, 0xFFFFFF);
    }

    private static void Play(Pixels c)
    {
        var tri = new[] { new Vector2(0.3f, 0.2f), new Vector2(0.8f, 0.5f), new Vector2(0.3f, 0.8f) };
        c.Fill(p => Polygon(p, tri) - 0.05f, 0xFFFFFF);
    }

    private static void Gift(Pixels c)
    {
        c.Fill(p => Box(p, new(0.5f, 0.64f), new(0.34f, 0.26f), 0.04f), 0xC8283A);
        c.Fill(p => Box(p, new(0.5f, 0.62f), new(0.34f, 0.26f), 0.04f), 0xFF4D5E);
        c.Fill(p => Box(p, new(0.5f, 0.38f), new(0.4f, 0.09f), 0.04f), 0xFF6B79);
        c.Fill(p => MathF.Min(Box(p, new(0.5f, 0.6f), new(0.07f, 0.31f), 0), Box(p, new(0.5f, 0.38f), new(0.4f, 0.05f), 0) + 1), 0xFFD23F);
        c.Fill(p => MathF.Min(Ellipse(p, new(0.38f, 0.22f), new(0.11f, 0.07f), 0.5f), Ellipse(p, new(0.62f, 0.22f), new(0.11f, 0.07f), -0.5f)), 0xFFD23F);
    }

    // A little shop front: striped awning over a window and a door.
    private static void Shop(Pixels c)
    {
        c.Fill(p => Box(p, new(0.5f, 0.665f), new(0.34f, 0.25f), 0.05f), 0xB8733A);
        c.Fill(p => Box(p, new(0.5f, 0.64f), new(0.34f, 0.25f), 0.05f), 0xFFF3DC);
        c.Fill(p => Box(p, new(0.34f, 0.66f), new(0.1f, 0.09f), 0.03f), 0x3E8FE0);
        c.Fill(p => Box(p, new(0.34f, 0.66f), new(0.075f, 0.065f), 0.02f), 0x9ED8FF);
        c.Fill(p => Ellipse(p, new(0.31f, 0.63f), new(0.035f, 0.02f), -0.6f), 0xFFFFFF, 0.8f);
        c.Fill(p => Box(p, new(0.64f, 0.74f), new(0.1f, 0.15f), 0.03f), 0x8A4B2E);
        c.Fill(p => Circle(p, new(0.58f, 0.75f), 0.018f), 0xFFD23F);
        // awning: a band with a scalloped lower edge, red and white stripes
        float Awning(Vector2 p)
        {
            var d = Box(p, new(0.5f, 0.3f), new(0.44f, 0.1f), 0.04f);
            for (var i = 0; i < 5; i++)
            {
                // Circles 0.176 apart with radius 0.088 just touch, and together run from 0.06 to
                // 0.94, the same width as the band above them.
                d = MathF.Min(d, Circle(p, new(0.148f + i * 0.176f, 0.4f), 0.088f));
            }
            return MathF.Max(d, p.Y - 0.488f);
        }
        c.Fill(p => Awning(p - new Vector2(0, 0.025f)), 0xA61E2D);
        c.Fill(Awning, 0xFFFFFF);
        // Steps by two, so the red stripes fall on scallops 0, 2 and 4 and the white underneath
        // stays visible on 1 and 3.
        for (var i = 0; i < 5; i += 2)
        {
            var x = 0.148f + i * 0.176f;
            // The larger of two distances is the overlap of their shapes, which keeps the stripe
            // within the awning's outline.
            c.Fill(p => MathF.Max(Awning(p), MathF.Abs(p.X - x) - 0.088f), 0xFF4D5E);
        }
        c.Fill(p => Box(p, new(0.5f, 0.22f), new(0.4f, 0.018f), 0.018f), 0xFFFFFF, 0.45f);
    }

    private static void House(Pixels c)
    {
        // The chimney goes first so that the roof hides its lower end.
        c.Fill(p => Box(p, new(0.71f, 0.25f), new(0.055f, 0.11f), 0.02f), 0x8A4B2E);
        c.Fill(p => Box(p, new(0.5f, 0.695f), new(0.3f, 0.24f), 0.04f), 0xB8733A);
        c.Fill(p => Box(p, new(0.5f, 0.67f), new(0.3f, 0.24f), 0.04f), 0xFFF3DC);
        var roof = new[] { new Vector2(0.5f, 0.12f), new Vector2(0.9f, 0.47f), new Vector2(0.1f, 0.47f) };
        c.Fill(p => Polygon(p - new Vector2(0, 0.025f), roof) - 0.04f, 0xA61E2D);
        c.Fill(p => Polygon(p, roof) - 0.04f, 0xFF4D5E);
        c.Fill(p => Ellipse(p, new(0.38f, 0.3f), new(0.09f, 0.025f), -0.72f), 0xFFFFFF, 0.45f);
        // The circle is centred on the top edge of the box and its radius equals the box's half
        // width, which gives the door a smooth arch.
        c.Fill(p => MathF.Min(Box(p, new(0.5f, 0.8f), new(0.085f, 0.11f), 0.02f), Circle(p, new(0.5f, 0.69f), 0.085f)), 0x8A4B2E);
        c.Fill(p => Circle(p, new(0.545f, 0.8f), 0.016f), 0xFFD23F);
        foreach (var x in new[] { 0.3f, 0.7f })
        {
            c.Fill(p => Box(p, new(x, 0.66f), new(0.065f, 0.065f), 0.02f), 0x3E8FE0);
            c.Fill(p => Box(p, new(x, 0.66f), new(0.045f, 0.045f), 0.012f), 0x9ED8FF);
        }
    }

    private static void Magnifier(Pixels c, bool plus)
    {
        var m = new Vector2(0.43f, 0.43f);
        float Frame(Vector2 p) => MathF.Min(Circle(p, m, 0.33f), Segment(p, new(0.64f, 0.64f), new(0.84f, 0.84f)) - 0.085f);
        c.Fill(p => Frame(p - new Vector2(0, 0.025f)), 0x4A5470, 0.45f);
        c.Fill(Frame, 0xFFFFFF);
        // The glass is 0.08 smaller in radius than the white disc, and that difference is the
        // visible rim.
        c.Fill(p => Circle(p, m, 0.25f), 0xDDF0FF);
        c.Fill(p => Segment(p, new(0.69f, 0.69f), new(0.84f, 0.84f)) - 0.06f, 0xD6DCEA);
        // The cast gives the conditional a type; var cannot infer one from two lambdas with
        // untyped parameters.
        var sign = plus
            ? (Func<Vector2, float>)(p => MathF.Min(Box(p, m, new(0.14f, 0.04f), 0.03f), Box(p, m, new(0.04f, 0.14f), 0.03f)))
            : p => Box(p, m, new(0.14f, 0.04f), 0.03f);
        c.Fill(sign, 0x1D5FB8);
    }

    private static void Bolt(Pixels c)
    {
        var pts = new[]
        {
            new Vector2(0.5f, 0.06f), new Vector2(0.74f, 0.06f), new Vector2(0.6f, 0.38f), new Vector2(0.8f, 0.38f),
            new Vector2(0.38f, 0.95f), new Vector2(0.47f, 0.55f), new Vector2(0.24f, 0.55f),
        };
        c.Fill(p => Polygon(p - new Vector2(0, 0.025f), pts) - 0.03f, 0xA14F00);
        c.Fill(p => Polygon(p, pts) - 0.03f, 0xFFB000);
        // Adding to a distance shrinks the shape. With the layer below grown by 0.03, a border
        // about 0.04 wide is left around the pale core.
        c.Fill(p => Polygon(p, pts) + 0.01f, 0xFFE45C);
        c.Fill(p => Ellipse(p, new(0.52f, 0.2f), new(0.07f, 0.025f), -1.15f), 0xFFFFFF, 0.6f);
    }

    // A clockwise round arrow, white like the cog.
    // A whole baked pizza with a glum face: the failed run's picture, round and flat so it reads as
    // a picture, not as a button.
    private static void SadPizza(Pixels c)
    {
        var m = new Vector2(0.5f, 0.5f);
        c.Fill(p => Circle(p, m + new Vector2(0, 0.03f), 0.46f), 0x9A4A12);
        c.Fill(p => Circle(p, m, 0.46f), 0xD98A2B);
        c.Fill(p => Circle(p, m, 0.38f), 0xE8432E);
        c.Fill(p => Circle(p, m, 0.34f), 0xFFD45C);
        foreach (var at in new[] { new Vector2(0.3f, 0.66f), new Vector2(0.7f, 0.66f), new Vector2(0.5f, 0.22f), new Vector2(0.24f, 0.4f), new Vector2(0.76f, 0.4f) })
        {
            c.Fill(p => Circle(p, at, 0.055f), 0xC0282A);
        }
        c.Fill(p => Ellipse(p, new(0.4f, 0.44f), new(0.035f, 0.05f), 0), 0x3A1E10);
        c.Fill(p => Ellipse(p, new(0.6f, 0.44f), new(0.035f, 0.05f), 0), 0x3A1E10);
        // the mouth turns down: the top of a ring centred under it
        c.Fill(p => MathF.Max(Ring(p, new(0.5f, 0.7f), 0.11f, 0.022f), p.Y - 0.66f), 0x3A1E10);
        c.Fill(p => Ellipse(p, new(0.62f, 0.55f), new(0.022f, 0.04f), 0), 0x4FA8FF);
    }

    /// <summary>
    /// A ring with a gap at the top and an arrowhead at the gap's left end. Angles grow clockwise
    /// because y points down.
    /// </summary>
    private static void Restart(Pixels c)
    {
        var m = new Vector2(0.5f, 0.53f);
        const float r = 0.27f;
        const float gapFrom = -2.0f; // radians, y down: the arrow ends just left of the top
        const float gapTo = -0.6f;
        var end = m + new Vector2(MathF.Cos(gapFrom), MathF.Sin(gapFrom)) * r;
        var start = m + new Vector2(MathF.Cos(gapTo), MathF.Sin(gapTo)) * r;
        // The head is built from the outward direction at the arrow's end and its perpendicular,
        // which points clockwise into the gap. Its base is 0.34 wide against 0.15 for the band.
        var radial = Vector2.Normalize(end - m);
        var along = new Vector2(-radial.Y, radial.X);
        var head = new[] { end + radial * 0.17f, end + along * 0.2f, end - radial * 0.17f };
        float Arrow(Vector2 p)
        {
            // Atan2 returns -π to π and the gap, -2.0 to -0.6, does not cross that seam, so plain
            // comparisons are enough. Moving the gap across the left side would break them.
            var a = MathF.Atan2(p.Y - m.Y, p.X - m.X);
            // Within the gap the nearest band end counts, which rounds both ends off; elsewhere
            // the plain ring applies.
            var arc = a > gapFrom && a < gapTo
                ? MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - 0.075f
                : Ring(p, m, r, 0.075f);
            return MathF.Min(arc, Polygon(p, head) - 0.03f);
        }
        c.Fill(p => Arrow(p - new Vector2(0, 0.025f)), 0x4A5470, 0.45f);
        c.Fill(Arrow, 0xFFFFFF);
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, beginning straight up. With n = 5 they
    /// are 36 degrees apart, and around (0.5, 0.5) with outer 0.2 the first is (0.5, 0.3).
    /// </summary>
    private static Vector2[] StarPoints(Vector2 m, float outer, float inner, int n)
    {
        var pts = new Vector2[n * 2];
        for (var i = 0; i < n * 2; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / n;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The absolute value folds the circle's distance around its line: r 0.30 and halfWidth 0.025
    /// cover radii 0.275 to 0.325.
    /// </summary>
    private static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>
    /// Approximate distance: the point is turned into the ellipse's axes, scaled to a unit circle
    /// and scaled back by the smaller radius. It reads short along the longer axis: for radii 0.09
    /// and 0.05, a point 0.18 out gives 0.05 rather than 0.09, so edges there are softer. Both
    /// radii must be above zero. A positive angle turns clockwise on screen.
    /// </summary>
    private static float Ellipse(Vector2 p, Vector2 c, Vector2 r, float angle)
    {
        var d = p - c;
        var (s, co) = MathF.SinCos(angle);
        var q = new Vector2(d.X * co + d.Y * s, -d.X * s + d.Y * co) / r;
        return (q.Length() - 1) * MathF.Min(r.X, r.Y);
    }

    /// <summary>
    /// The half size includes the rounded corners, so radius should not exceed the smaller half. At
    /// the centre of a 0.44 by 0.34 box with radius 0.09, q is (-0.35, -0.25) and the result -0.34,
    /// the distance to the nearest side.
    /// </summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        // The first term measures outside the inner box, including around its corners; the second
        // is negative only inside it.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var len2 = Vector2.Dot(ba, ba);
        // Clamping keeps the nearest point between the ends, which is what rounds strokes off.
        // When a and b coincide, h is 0 and the result is the distance to that point, with no
        // division by zero.
        var h = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0, 1) : 0;
        return (pa - ba * h).Length();
    }

    // Signed distance to a closed polygon: nearest edge distance, sign by crossing count.
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        var best = float.MaxValue;
        var inside = false;
        // j starts at the last corner, so the closing edge is included and callers need not repeat
        // the first point. An empty array returns float.MaxValue, which paints nothing.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[j];
            var b = v[i];
            best = MathF.Min(best, Segment(p, a, b));
            // Counts edges crossed by a ray going right. The strict test on both ends counts a
            // shared corner once where the outline passes through it, and rejects level edges
            // before the division by a.Y - b.Y.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }
        return inside ? -best : best;
    }

    private sealed class Pixels
    {
        private readonly int size;
        /// <summary>
        /// Rows from the top down. X, Y and Z hold colour already multiplied by coverage and W the
        /// coverage, so the zeroed array starts out transparent.
        /// </summary>
        private readonly Vector4[] px;

        public Pixels(int size)
        {
            this.size = size;
            px = new Vector4[size * size];
        }

        /// <summary>Paints the inside (negative distance) of a shape over what is there.</summary>
        public void Fill(Func<Vector2, float> sdf, uint rgb, float opacity = 1f)
        {
            // Unpacks red, green and blue from high to low byte: 0xFF3B47 becomes about (1, 0.231,
            // 0.278).
            var col = new Vector3(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Samples the middle of the pixel, so shapes are not shifted by half a pixel.
                    var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                    // Multiplying by size turns the distance into pixels, giving an edge one pixel
                    // wide at any size: half covered on the outline, full from half a pixel
                    // inside. At size 64 a distance of -0.0039, a quarter pixel, gives 0.75.
                    var cover = Math.Clamp(0.5f - sdf(p) * size, 0f, 1f) * opacity;
                    if (cover <= 0)
                    {
                        continue;
                    }
                    // A reference, so the blend is written into the array. Over an opaque pixel a
                    // 0.55 highlight keeps coverage at 0.55 + 0.45 = 1.
                    ref var d = ref px[y * size + x];
                    // premultiplied "over"
                    d = new Vector4(col * cover, cover) + d * (1 - cover);
                }
            }
        }

        /// <summary>
        /// Converts to four bytes a pixel with straight alpha, then fixes the colour of see-through
        /// pixels in a second pass.
        /// </summary>
        public byte[] ToBytes()
        {
            var bytes = new byte[size * size * 4];
            for (var i = 0; i < px.Length; i++)
            {
                var v = px[i];
                var a = v.W;
                // Undoes the premultiplying. Untouched pixels become white, which also avoids
                // dividing by zero.
                var rgb = a > 0 ? new Vector3(v.X, v.Y, v.Z) / a : Vector3.One;
                bytes[i * 4] = (byte)(Math.Clamp(rgb.X, 0, 1) * 255);
                bytes[i * 4 + 1] = (byte)(Math.Clamp(rgb.Y, 0, 1) * 255);
                bytes[i * 4 + 2] = (byte)(Math.Clamp(rgb.Z, 0, 1) * 255);
                // The cast drops the fraction, so coverage under 1/255 ends as 0 and the pass
                // below treats that pixel as see-through.
                bytes[i * 4 + 3] = (byte)(Math.Clamp(a, 0, 1) * 255);
            }
            // Give see-through pixels their neighbour's colour so filtering leaves no light fringe.
            var copy = (byte[])bytes.Clone();
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var i = (y * size + x) * 4;
                    if (copy[i + 3] != 0)
                    {
                        continue;
                    }
                    // Walks the 3 by 3 block around the pixel row by row: k = 5 is the right
                    // neighbour. k = 4 is the pixel itself, which cannot match as its alpha is 0.
                    for (var k = 0; k < 9; k++)
                    {
                        var nx = x + k % 3 - 1;
                        var ny = y + k / 3 - 1;
                        if (nx < 0 || ny < 0 || nx >= size || ny >= size)
                        {
                            continue;
                        }
                        var j = (ny * size + nx) * 4;
                        if (copy[j + 3] != 0)
                        {
                            // Takes colour only, so the pixel stays see-through. Reading from the
                            // copy keeps the colour from spreading further than one pixel; the
                            // first visible neighbour wins.
                            bytes[i] = copy[j];
                            bytes[i + 1] = copy[j + 1];
                            bytes[i + 2] = copy[j + 2];
                            break;
                        }
                    }
                }
            }
            return bytes;
        }
    }
}
