/*
 * Builds the table of icon names and paint actions that SpriteAtlas walks to fill its texture. An
 * action receives a blank SpriteCanvas and layers Fill and Cut calls on it, so later calls lie
 * over or erase earlier ones. Shapes are signed-distance functions of a point: MathF.Min joins
 * two, MathF.Max keeps their overlap, and subtracting a small number grows a shape and rounds its
 * corners. The atlas runs the actions in parallel, one canvas per icon, so an action must not
 * write shared state. An icon's position in the list decides its atlas cell.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;
using static Dinoloop.Desktop.Rendering.UI.Sdf;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>
/// The game's named icons, painted from shapes. Most are white so an image's colour tints them (a grey lock, a red
/// skull); the coin keeps its own gold. Every shape is drawn in the −1…1 square, y up.
/// </summary>
public static class SpriteLibrary
{
    /// <summary>
    /// Dark outline colour. The paint lambdas read this field when they run, not when the list is
    /// built.
    /// </summary>
    private static readonly Color ink = new(0.12f, 0.1f, 0.18f);

    /// <summary>Every icon by name, silhouettes included.</summary>
    public static IReadOnlyList<(string Name, Action<SpriteCanvas> Paint)> All { get; } = Build();

    /// <summary>
    /// Names must stay unique: the atlas stores its rectangles by name, so with a duplicate only
    /// the later icon could be looked up.
    /// </summary>
    private static List<(string, Action<SpriteCanvas>)> Build()
    {
        // Turning the sample point turns the picture the other way: Rotate(p, 90f) sends (0,
        // -0.88) to (0.88, 0), the arrow's tip, so "pointer_down" points down. For the same reason
        // the sword and the bow's arrow end up pointing to the upper right. The circle's distance
        // is scaled by 0.25, which spreads its soft edge over four pixels instead of one while the
        // half-covered line stays at radius 0.86.
        var list = new List<(string, Action<SpriteCanvas>)>
        {
            ("coin", Coin),
            ("coin_stack", CoinStack),
            ("hand", Hand),
            ("play", c => c.Fill(p => Polygon(p, [new(-0.45f, 0.72f), new(-0.45f, -0.72f), new(0.78f, 0f)]) - 0.08f, Color.White)),
            ("lock", Lock),
            ("star", c => c.Fill(p => Star(p, 0.9f, 0.4f) - 0.05f, Color.White)),
            ("gear", Gear),
            ("video", Video),
            ("arrow", c => c.Fill(Arrow, Color.White)),
            ("pointer_down", c => c.Fill(p => Arrow(Rotate(p, 90f)), Color.White)),
            ("skull", Skull),
            ("crown", c => c.Fill(Crown, Color.White)),
            ("sword", c => c.Fill(p => Sword(Rotate(p, 45f)), Color.White)),
            ("bow", c => c.Fill(p => Bow(Rotate(p, -45f)), Color.White)),
            ("trash", Trash),
            ("circle", c => c.Fill(p => (Vector2.Distance(p, Vector2.Zero) - 0.86f) * 0.25f, Color.White)),
            ("ring", c => c.Fill(p => Ring(p, Vector2.Zero, 0.82f, 0.16f), Color.White)),
            ("tick", c => c.Fill(p => MathF.Min(Capsule(p, new(-0.62f, 0.02f), new(-0.2f, -0.45f), 0.14f), Capsule(p, new(-0.2f, -0.45f), new(0.66f, 0.56f), 0.14f)), Color.White)),
            ("close", c => c.Fill(p => MathF.Min(Capsule(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), 0.15f), Capsule(p, new(-0.55f, 0.55f), new(0.55f, -0.55f), 0.15f)), Color.White)),
            ("plus_one", PlusOne),
        };
        // Adds three icons per dinosaur. The loop variables are new on each pass, so the stored
        // lambdas keep their own shape and colour.
        foreach (var (name, shape) in DinoSilhouettes.All)
        {
            // The plain white version uses a slash in its name, the pair below underscores;
            // lookups are ordinal, so the spelling must match exactly.
            list.Add(("silhouette/" + name, c => c.Fill(shape, Color.White)));
            // The unlock card's pair: the dinosaur in its colour, and the dark shape it fills over.
            var colour = UnlockColour(name);
            list.Add(($"silhouette_{name}_color", c => Outlined(c, shape, colour, ink)));
            list.Add(($"silhouette_{name}_black", c => Outlined(c, shape, new Color(0.13f, 0.11f, 0.19f), new Color(0.32f, 0.28f, 0.4f))));
        }
        return list;
    }

    /// <summary>
    /// Paints the shape grown by 0.05 first and the true shape over it, leaving a rim of about 5
    /// pixels in a 192-pixel cell (0.05 / (2 / 192) = 4.8). In the opposite order the outline would
    /// hide the fill.
    /// </summary>
    private static void Outlined(SpriteCanvas c, Func<Vector2, float> shape, Color fill, Color outline)
    {
        c.Fill(p => shape(p) - 0.05f, outline);
        c.Fill(shape, fill);
    }

    /// <summary>A bright colour of its own for each dinosaur on the unlock card.</summary>
    private static Color UnlockColour(string species) => species switch
    {
        "stegosaur" => new Color(1f, 0.62f, 0.2f),
        "triceratops" => new Color(0.35f, 0.65f, 1f),
        "ankylosaur" => new Color(0.7f, 0.45f, 0.95f),
        "pterosaur" => new Color(0.25f, 0.85f, 0.8f),
        "spinosaur" => new Color(1f, 0.38f, 0.35f),
        "brachiosaur" => new Color(0.55f, 0.85f, 0.3f),
        "tyrannosaur" => new Color(0.95f, 0.3f, 0.55f),
        "spitter" => new Color(1f, 0.84f, 0.2f),
        _ => new Color(0.45f, 0.82f, 0.35f),
    };

    /// <summary>
    /// Painted back to front. The face sits 0.05 above the rim's centre, so the rim shows 0.15 at
    /// the bottom but 0.05 at the top, which gives the coin thickness. The last two fills are
    /// translucent glints.
    /// </summary>
    private static void Coin(SpriteCanvas c)
    {
        c.Fill(p => Circle(p, Vector2.Zero, 0.94f), new Color(0.82f, 0.5f, 0.06f));
        c.Fill(p => Circle(p, new Vector2(0f, 0.05f), 0.84f), new Color(1f, 0.8f, 0.16f));
        c.Fill(p => Ring(p, new Vector2(0f, 0.05f), 0.6f, 0.09f), new Color(0.94f, 0.62f, 0.1f));
        c.Fill(p => Box(p, new Vector2(0f, 0.05f), new Vector2(0.12f, 0.34f), 0.1f), new Color(0.94f, 0.62f, 0.1f));
        c.Fill(p => Ellipse(p, new Vector2(-0.36f, 0.4f), new Vector2(0.24f, 0.1f), 40f), new Color(1f, 1f, 0.92f, 0.85f));
        c.Fill(p => Circle(p, new Vector2(0.42f, -0.38f), 0.07f), new Color(1f, 1f, 0.92f, 0.6f));
    }

    /// <summary>A pile of coins with one standing in front: coins gathered, not the wallet's single coin.</summary>
    private static void CoinStack(SpriteCanvas c)
    {
        var rim = new Color(0.82f, 0.5f, 0.06f);
        var gold = new Color(1f, 0.8f, 0.16f);
        var shine = new Color(0.94f, 0.62f, 0.1f);
        for (int i = 0; i < 3; i++)
        {
            // Centres at -0.62, -0.38 and -0.14. A rim is 0.26 tall and the step 0.24, so
            // neighbours overlap by 0.02 and no gap shows between coins.
            float y = -0.62f + i * 0.24f;
            c.Fill(p => Box(p, new Vector2(-0.28f, y), new Vector2(0.56f, 0.13f), 0.12f), rim);
            // Raised by 0.04, so more rim shows below the gold than above it.
            c.Fill(p => Box(p, new Vector2(-0.28f, y + 0.04f), new Vector2(0.5f, 0.07f), 0.07f), gold);
        }
        // The standing coin comes after the pile because it must cover the pile's right end.
        c.Fill(p => Circle(p, new Vector2(0.36f, 0.12f), 0.58f), rim);
        c.Fill(p => Circle(p, new Vector2(0.36f, 0.16f), 0.5f), gold);
        c.Fill(p => Ring(p, new Vector2(0.36f, 0.16f), 0.34f, 0.07f), shine);
        c.Fill(p => Box(p, new Vector2(0.36f, 0.16f), new Vector2(0.07f, 0.2f), 0.06f), shine);
        c.Fill(p => Ellipse(p, new Vector2(0.16f, 0.42f), new Vector2(0.14f, 0.06f), 40f), new Color(1f, 1f, 0.92f, 0.85f));
    }

    /// <summary>
    /// Joins palm, fingers and thumb into a pointing hand: the first finger reaches y = 0.87, the
    /// others stop at 0.26 or lower. The finger strokes start at or below y = -0.1, inside the palm
    /// whose top is 0.02, so no seam opens.
    /// </summary>
    private static float HandShape(Vector2 p)
    {
        float d = Box(p, new Vector2(0.06f, -0.34f), new Vector2(0.36f, 0.36f), 0.2f);
        d = MathF.Min(d, Capsule(p, new Vector2(-0.17f, -0.1f), new Vector2(-0.17f, 0.74f), 0.13f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.04f, -0.1f), new Vector2(0.04f, 0.14f), 0.12f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.23f, -0.12f), new Vector2(0.23f, 0.08f), 0.115f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.39f, -0.16f), new Vector2(0.39f, 0.0f), 0.1f));
        d = MathF.Min(d, Capsule(p, new Vector2(-0.22f, -0.36f), new Vector2(-0.52f, -0.06f), 0.12f));
        return d;
    }

    private static void Hand(SpriteCanvas c)
    {
        // The outline surrounds hand and cuff together. This cuff box must match the one filled
        // below, or the border becomes uneven; grown by 0.07 it reaches y = -0.99, just inside the
        // canvas.
        c.Fill(p => MathF.Min(HandShape(p), Box(p, new Vector2(0.06f, -0.8f), new Vector2(0.34f, 0.12f), 0.04f)) - 0.07f, ink);
        c.Fill(HandShape, Color.White);
        c.Fill(p => Box(p, new Vector2(0.06f, -0.8f), new Vector2(0.34f, 0.12f), 0.04f), new Color(0.3f, 0.6f, 0.98f));
    }

    private static void Lock(SpriteCanvas c)
    {
        // The shackle is a ring kept only above y = 0.1. The body's top is at 0.18, so the cut
        // ends stay hidden inside it.
        c.Fill(p => MathF.Min(
            Box(p, new Vector2(0f, -0.32f), new Vector2(0.62f, 0.5f), 0.14f),
            MathF.Max(Ring(p, new Vector2(0f, 0.26f), 0.38f, 0.17f), 0.1f - p.Y)), Color.White);
        // The keyhole has to follow the fill, since Cut only erases what is already painted.
        c.Cut(p => MathF.Min(Circle(p, new Vector2(0f, -0.22f), 0.13f), Box(p, new Vector2(0f, -0.44f), new Vector2(0.055f, 0.16f), 0.03f)));
    }

    private static float Star(Vector2 p, float outer, float inner)
    {
        // Runs once per pixel, so the points live on the stack rather than in a new array.
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36° counter-clockwise, alternating radii: i = 0 is a tip
            // at 90°, i = 1 a notch at 126°, i = 2 a tip at 162°.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.04f);
        }
        return Polygon(p, v);
    }

    private static void Gear(SpriteCanvas c)
    {
        c.Fill(p =>
        {
            float d = Circle(p, Vector2.Zero, 0.62f);
            for (int i = 0; i < 8; i++)
            {
                float deg = i * 45f;
                // Position and box turn by the same angle, so a tooth always points outward. It
                // spans radius 0.54 to 0.94 and thus starts inside the 0.62 disc.
                var at = Rotate(new Vector2(0f, 0.74f), deg);
                d = MathF.Min(d, Box(p, at, new Vector2(0.15f, 0.2f), 0.05f, deg));
            }
            return d;
        }, Color.White);
        c.Cut(p => Circle(p, Vector2.Zero, 0.26f));
    }

    private static void Video(SpriteCanvas c)
    {
        // The lens triangle's point at x = 0.36 lies inside the body, whose right edge is 0.42, so
        // the two join.
        c.Fill(p => MathF.Min(
            Box(p, new Vector2(-0.16f, -0.05f), new Vector2(0.58f, 0.42f), 0.16f),
            Polygon(p, [new(0.36f, -0.05f), new(0.92f, 0.36f), new(0.92f, -0.46f)]) - 0.04f), Color.White);
        c.Cut(p => Polygon(p, [new(-0.34f, 0.18f), new(-0.34f, -0.28f), new(0.06f, -0.05f)]) - 0.02f);
    }

    /// <summary>
    /// Points along +x. The shaft ends at x = 0.28, beyond the head's base at 0.1, which keeps them
    /// joined.
    /// </summary>
    private static float Arrow(Vector2 p) => MathF.Min(
        Box(p, new Vector2(-0.22f, 0f), new Vector2(0.5f, 0.17f), 0.08f),
        Polygon(p, [new(0.1f, 0.6f), new(0.88f, 0f), new(0.1f, -0.6f)]) - 0.05f);

    private static void Skull(SpriteCanvas c)
    {
        c.Fill(p => MathF.Min(Circle(p, new Vector2(0f, 0.16f), 0.7f), Box(p, new Vector2(0f, -0.5f), new Vector2(0.4f, 0.28f), 0.12f)), Color.White);
        c.Cut(p =>
        {
            float d = MathF.Min(Ellipse(p, new Vector2(-0.27f, 0.1f), new Vector2(0.18f, 0.2f)), Ellipse(p, new Vector2(0.27f, 0.1f), new Vector2(0.18f, 0.2f)));
            d = MathF.Min(d, Polygon(p, [new(0f, -0.12f), new(-0.1f, -0.3f), new(0.1f, -0.3f)]));
            // Three slots at x = -0.16, 0 and 0.16 reach y = -0.82, past the jaw's lower edge at
            // -0.78, so they open downward and leave four teeth.
            for (int i = -1; i <= 1; i++)
            {
                d = MathF.Min(d, Box(p, new Vector2(i * 0.16f, -0.68f), new Vector2(0.035f, 0.14f), 0.02f));
            }
            return d;
        });
    }

    private static float Crown(Vector2 p)
    {
        float d = Box(p, new Vector2(0f, -0.52f), new Vector2(0.8f, 0.2f), 0.06f);
        // The zigzag's base at -0.4 dips below the band's top at -0.32 to merge with it.
        d = MathF.Min(d, Polygon(p, [new(-0.8f, -0.4f), new(-0.8f, 0.62f), new(-0.42f, 0.05f), new(0f, 0.8f), new(0.42f, 0.05f), new(0.8f, 0.62f), new(0.8f, -0.4f)]));
        foreach (var x in new[] { -0.8f, 0f, 0.8f })
        {
            // Balls sit 0.04 above the points: 0.84 over 0.8 in the middle, 0.66 over 0.62 at the
            // sides. The exact comparison with zero works because x comes straight from the
            // literals.
            d = MathF.Min(d, Circle(p, new Vector2(x, x == 0f ? 0.84f : 0.66f), 0.13f));
        }
        return d;
    }

    /// <summary>
    /// Drawn upright with the tip at y = 0.94; the caller tilts it. Neighbouring parts overlap
    /// slightly so that the union has no gaps.
    /// </summary>
    private static float Sword(Vector2 p)
    {
        float d = Box(p, new Vector2(0f, 0.22f), new Vector2(0.12f, 0.5f), 0.02f);
        d = MathF.Min(d, Polygon(p, [new(-0.12f, 0.7f), new(0.12f, 0.7f), new(0f, 0.94f)]));
        d = MathF.Min(d, Box(p, new Vector2(0f, -0.33f), new Vector2(0.38f, 0.08f), 0.06f));
        d = MathF.Min(d, Box(p, new Vector2(0f, -0.58f), new Vector2(0.08f, 0.18f), 0.03f));
        return MathF.Min(d, Circle(p, new Vector2(0f, -0.82f), 0.12f));
    }

    private static float Bow(Vector2 p)
    {
        var centre = new Vector2(-0.4f, 0f);
        // Keeps the ring's arc right of x = 0.02. There the ring's centre line is at height
        // sqrt(0.92² - 0.42²) ≈ 0.82, which is where the string's ends are placed; change one and
        // the other must follow.
        float stave = MathF.Max(Ring(p, centre, 0.92f, 0.15f), 0.02f - p.X);
        float stringLine = Capsule(p, new Vector2(0.02f, 0.82f), new Vector2(0.02f, -0.82f), 0.03f);
        float shaft = Capsule(p, new Vector2(-0.7f, 0f), new Vector2(0.7f, 0f), 0.045f);
        float head = Polygon(p, [new(0.62f, 0.16f), new(0.92f, 0f), new(0.62f, -0.16f)]);
        return MathF.Min(MathF.Min(stave, stringLine), MathF.Min(shaft, head));
    }

    private static void Trash(SpriteCanvas c)
    {
        c.Fill(p =>
        {
            float d = Box(p, new Vector2(0f, 0.56f), new Vector2(0.64f, 0.08f), 0.05f);
            // The handle: taking the maximum with a negated box removes that box, leaving a hole
            // above the lid.
            d = MathF.Min(d, MathF.Max(Box(p, new Vector2(0f, 0.68f), new Vector2(0.2f, 0.1f), 0.05f), -Box(p, new Vector2(0f, 0.66f), new Vector2(0.1f, 0.04f))));
            // The can's grown top edge is at 0.44 and the lid's underside at 0.48, so a thin gap
            // separates them.
            return MathF.Min(d, Polygon(p, [new(-0.52f, 0.42f), new(0.52f, 0.42f), new(0.42f, -0.86f), new(-0.42f, -0.86f)]) - 0.02f);
        }, Color.White);
        c.Cut(p =>
        {
            // The largest float is a neutral start for the minimum, so the first slot simply
            // replaces it.
            float d = float.MaxValue;
            for (int i = -1; i <= 1; i++)
            {
                d = MathF.Min(d, Box(p, new Vector2(i * 0.2f, -0.22f), new Vector2(0.05f, 0.44f), 0.05f));
            }
            return d;
        });
    }

    /// <summary>
    /// Joins a plus centred at x = -0.48 with a 1 made of stem, flag and foot, all in one fill so
    /// overlaps leave no seams.
    /// </summary>
    private static void PlusOne(SpriteCanvas c)
    {
        c.Fill(p =>
        {
            float plus = MathF.Min(Capsule(p, new Vector2(-0.78f, 0f), new Vector2(-0.18f, 0f), 0.12f), Capsule(p, new Vector2(-0.48f, -0.3f), new Vector2(-0.48f, 0.3f), 0.12f));
            float one = MathF.Min(Capsule(p, new Vector2(0.42f, -0.62f), new Vector2(0.42f, 0.62f), 0.13f), Capsule(p, new Vector2(0.42f, 0.62f), new Vector2(0.16f, 0.4f), 0.12f));
            return MathF.Min(plus, MathF.Min(one, Capsule(p, new Vector2(0.2f, -0.64f), new Vector2(0.64f, -0.64f), 0.1f)));
        }, Color.White);
    }
}
