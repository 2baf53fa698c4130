/*
 * Computes, for one sample point, the signed distance to an icon's outline: below zero inside the
 * shape, above zero outside. Distance picks the formula by shape; simple icons are written out in
 * its switch, the others have a method of their own. Each is built from Sdf primitives that are
 * joined, cut and limited by one another, so the order of these steps decides which parts a cut
 * can reach. Nothing is kept between calls.
 */
using System.Numerics;
using static Engine.UI.Sdf;

namespace Engine.UI;

/// <summary>The icon shapes as signed distances in a frame from -1 to 1 (y up).</summary>
internal static class Icons
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Rotate turns the sample point, so the shape appears turned the other way: for ArrowUp the
    /// point (0, 1) turned by -90 becomes (1, 0), just past the tip of the right-pointing arrow. A
    /// value without an arm of its own, Circle included, gives a disc of radius 0.9.
    /// </summary>
    public static float Distance(ImageShape shape, Vector2 p) => shape switch
    {
        ImageShape.Ring => Ring(p, Vector2.Zero, 0.84f, 0.14f),
        ImageShape.ArrowRight => Arrow(p),
        ImageShape.ArrowLeft => Arrow(Rotate(p, 180)),
        ImageShape.ArrowUp => Arrow(Rotate(p, -90)),
        ImageShape.ArrowDown => Arrow(Rotate(p, 90)),
        ImageShape.Play => Polygon(p, [V(-0.5f, 0.78f), V(0.8f, 0f), V(-0.5f, -0.78f)]),
        ImageShape.Pause => Union(Box(p, V(-0.34f, 0), V(0.17f, 0.72f)), Box(p, V(0.34f, 0), V(0.17f, 0.72f))),
        ImageShape.Home => Home(p),
        ImageShape.Restart => Restart(p),
        ImageShape.Gear => Gear(p),
        ImageShape.Lock => Lock(p),
        ImageShape.Star => Star(p),
        ImageShape.Check => Union(Segment(p, V(-0.62f, 0.02f), V(-0.18f, -0.45f), 0.13f), Segment(p, V(-0.18f, -0.45f), V(0.68f, 0.52f), 0.13f)),
        ImageShape.Cross => Union(Segment(p, V(-0.6f, -0.6f), V(0.6f, 0.6f), 0.13f), Segment(p, V(-0.6f, 0.6f), V(0.6f, -0.6f), 0.13f)),
        ImageShape.Camera => Camera(p),
        ImageShape.SteeringWheel => Wheel(p),
        ImageShape.Coin => Subtract(Circle(p, Vector2.Zero, 0.86f), Ring(p, Vector2.Zero, 0.62f, 0.05f)),
        ImageShape.Sound => Sound(p),
        ImageShape.Music => Music(p),
        ImageShape.Phone => Phone(p),
        ImageShape.Joystick => Joystick(p),
        _ => Circle(p, Vector2.Zero, 0.9f),
    };

    // Pointing right: a head and a shaft.
    static float Arrow(Vector2 p) => Union(Polygon(p, [V(0.85f, 0f), V(0.05f, 0.72f), V(0.05f, -0.72f)]), Box(p, V(-0.35f, 0), V(0.45f, 0.2f)));

    static float Home(Vector2 p)
    {
        float roof = Polygon(p, [V(-0.92f, 0.02f), V(0f, 0.86f), V(0.92f, 0.02f)]);
        float body = Box(p, V(0, -0.42f), V(0.62f, 0.46f));
        // Spans y -0.9 to -0.3 while the body ends at -0.88, so the cut opens through the bottom
        // edge.
        float door = Box(p, V(0, -0.6f), V(0.17f, 0.3f));
        return Subtract(Union(roof, body), door);
    }

    static float Restart(Vector2 p)
    {
        float ring = Ring(p, Vector2.Zero, 0.6f, 0.14f);
        // A gap at the upper right where the arrow head sits.
        float wedge = Polygon(p, [V(0, 0), V(1.2f, 0.45f), V(0.35f, 1.2f)]);
        float arc = Subtract(ring, wedge);
        float head = Polygon(p, [V(0.1f, 0.95f), V(0.5f, 0.58f), V(0.02f, 0.3f)]);
        // The head reaches into the wedge, so it is joined after the cut; before it, that part
        // would be lost.
        return Union(arc, head);
    }

    static float Gear(Vector2 p)
    {
        float body = Circle(p, Vector2.Zero, 0.6f);
        // Each tooth spans 0.52 to 0.92 from the centre, starting inside the 0.6 body so that no
        // gap shows.
        for (int i = 0; i < 8; i++)
            body = Union(body, Box(Rotate(p, -45f * i), V(0.72f, 0), V(0.2f, 0.13f)));
        return Subtract(body, Circle(p, Vector2.Zero, 0.26f));
    }

    static float Lock(Vector2 p)
    {
        float body = Box(p, V(0, -0.32f), V(0.62f, 0.48f));
        // The second term is negative above y = 0.16, the top edge of the body, so the ring's
        // lower part is dropped.
        float shackle = Intersect(Ring(p, V(0, 0.18f), 0.38f, 0.11f), 0.16f - p.Y);
        // Centred on the ring's radius and spanning y 0.02 to 0.22, the legs tie the shackle to
        // the body.
        float legs = Union(Box(p, V(-0.38f, 0.12f), V(0.11f, 0.1f)), Box(p, V(0.38f, 0.12f), V(0.11f, 0.1f)));
        float hole = Union(Circle(p, V(0, -0.24f), 0.12f), Box(p, V(0, -0.42f), V(0.05f, 0.16f)));
        return Subtract(Union(Union(body, shackle), legs), hole);
    }

    static float Star(Vector2 p)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips, odd ones notches: i = 0 lies at 90° and lands on (0, 0.9)
            // after the 0.05 shift down, i = 1 at 126° with radius 0.4.
            float r = i % 2 == 0 ? 0.95f : 0.4f;
            float a = (90f + 36f * i) * Mathf.Deg2Rad;
            v[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.05f);
        }
        return Polygon(p, v);
    }

    static float Camera(Vector2 p)
    {
        float body = RoundBox(p - V(0, -0.1f), V(0.85f, 0.52f), 0.14f);
        float bump = Box(p, V(-0.32f, 0.48f), V(0.24f, 0.12f));
        float lens = Ring(p, V(0.05f, -0.12f), 0.28f, 0.09f);
        // Cut before the lens is added, as the lens ring lies within this hole and would vanish
        // with it.
        var shell = Subtract(Union(body, bump), Circle(p, V(0.05f, -0.12f), 0.37f));
        return Union(shell, lens);
    }

    static float Wheel(Vector2 p)
    {
        float rim = Ring(p, Vector2.Zero, 0.78f, 0.12f);
        float hub = Circle(p, Vector2.Zero, 0.2f);
        float spokes = Union(Segment(p, V(-0.75f, 0.05f), V(0.75f, 0.05f), 0.08f), Segment(p, Vector2.Zero, V(0, -0.75f), 0.08f));
        return Union(Union(rim, hub), spokes);
    }

    static float Sound(Vector2 p)
    {
        float speaker = Polygon(p, [V(-0.85f, 0.25f), V(-0.45f, 0.25f), V(0.0f, 0.7f), V(0.0f, -0.7f), V(-0.45f, -0.25f), V(-0.85f, -0.25f)]);
        float side = 0.1f - p.X;
        // Keeps the rings only right of x = 0.1 and where |y| < 1.1x: (0.45, 0) stays, (0.3, 0.4)
        // goes since 0.4 > 0.33.
        float waves = Intersect(Union(Ring(p, V(0, 0), 0.45f, 0.07f), Ring(p, V(0, 0), 0.75f, 0.07f)), Intersect(side, MathF.Abs(p.Y) - p.X * 1.1f));
        return Union(speaker, waves);
    }

    // A phone tipped 25° to the right, with its screen cut out and curved marks either side for the tilt.
    static float Phone(Vector2 p)
    {
        var q = Rotate(p, 25);
        float body = RoundBox(q, V(0.36f, 0.66f), 0.1f);
        float screen = Box(q, V(0, 0.04f), V(0.25f, 0.48f));
        float phone = Subtract(body, screen);
        // Uses p, not q, so the marks stay level while the phone tips; with the next step they
        // keep |y| from 0.25 to 0.55.
        float marks = Intersect(Ring(p, Vector2.Zero, 0.9f, 0.06f), MathF.Abs(p.Y) - 0.25f);
        marks = Intersect(marks, -(MathF.Abs(p.Y) - 0.55f));
        return Union(phone, marks);
    }

    // A stick: a flat base, a shaft and a ball on top.
    static float Joystick(Vector2 p)
    {
        float basePlate = RoundBox(p - V(0, -0.62f), V(0.75f, 0.18f), 0.12f);
        // Both ends run into the base and the ball, which leaves no seam.
        float shaft = Segment(p, V(0, -0.5f), V(0, 0.2f), 0.1f);
        float ball = Circle(p, V(0, 0.38f), 0.3f);
        return Union(Union(basePlate, shaft), ball);
    }

    static float Music(Vector2 p)
    {
        float heads = Union(Circle(p, V(-0.42f, -0.55f), 0.24f), Circle(p, V(0.5f, -0.4f), 0.24f));
        float stems = Union(Box(p, V(-0.22f, 0.05f), V(0.06f, 0.6f)), Box(p, V(0.7f, 0.2f), V(0.06f, 0.6f)));
        // Its ends match the outer edges of the stems, x -0.28 and 0.76.
        float beam = Polygon(p, [V(-0.28f, 0.62f), V(0.76f, 0.78f), V(0.76f, 0.55f), V(-0.28f, 0.4f)]);
        return Union(Union(heads, stems), beam);
    }
}
