/*
 * Describes each species as a signed distance function: given a point, it returns a value below
 * zero inside the shape and above zero outside. A shape is built from the primitives in Sdf, where
 * MathF.Min joins two parts and MathF.Max with a negated part cuts one away. All picks the
 * functions once, when the class is first used, and callers evaluate them point by point. Here y
 * points up, and the coordinates of the parts lie between -1 and 1, so feet have negative y.
 */
using System.Numerics;
using Dinoloop.Game.Dinos.Models;
using static Dinoloop.Desktop.Rendering.UI.Sdf;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>
/// Flat side views of every species, facing right and standing on the bottom of the square: what the unlock
/// screen shows as a black shape before a dinosaur is won and in its colour after.
/// </summary>
public static class DinoSilhouettes
{
    /// <summary>Each species' lower-case name with its shape; a species without its own drawing borrows the raptor's.</summary>
    public static IReadOnlyList<(string Name, Func<Vector2, float> Shape)> All { get; } =
        Enum.GetValues<DinoSpecies>().Select(s => (s.ToString().ToLowerInvariant(), ShapeOf(s))).ToList();

    /// <summary>
    /// Returns the function itself without running it. The last arm also keeps the switch from
    /// throwing on a species with no arm, which would make the initialiser of All fail and the
    /// whole class unusable.
    /// </summary>
    private static Func<Vector2, float> ShapeOf(DinoSpecies species) => species switch
    {
        DinoSpecies.Tyrannosaur => Tyrannosaur,
        DinoSpecies.Stegosaur => Stegosaur,
        DinoSpecies.Triceratops => Triceratops,
        DinoSpecies.Ankylosaur => Ankylosaur,
        DinoSpecies.Spinosaur => Spinosaur,
        DinoSpecies.Brachiosaur => Brachiosaur,
        DinoSpecies.Pterosaur => Pterosaur,
        DinoSpecies.Spitter => Spitter,
        _ => Raptor,
    };

    /// <summary>
    /// One bent leg in three pieces, with the knee 0.08 ahead of the hip and halfway down to the
    /// foot. The raptor's rear leg, with hip (-0.06, -0.05) and footY -0.86, gets its knee at
    /// (0.02, -0.455) and its ankle at (-0.08, -0.81). Shin and foot thickness scale with the
    /// thigh.
    /// </summary>
    private static float Biped(Vector2 p, float hipX, float hipY, float thigh, float footY)
    {
        float d = Taper(p, new Vector2(hipX, hipY), new Vector2(hipX + 0.08f, (hipY + footY) * 0.5f), thigh, thigh * 0.6f);
        // The shin starts at the very point where the thigh ends; change one without the other and
        // the leg comes apart at the knee.
        d = MathF.Min(d, Capsule(p, new Vector2(hipX + 0.08f, (hipY + footY) * 0.5f), new Vector2(hipX - 0.02f, footY + 0.05f), thigh * 0.45f));
        d = MathF.Min(d, Capsule(p, new Vector2(hipX - 0.06f, footY + 0.04f), new Vector2(hipX + 0.12f, footY + 0.04f), thigh * 0.35f));
        return d;
    }

    /// <summary>
    /// A straight leg whose lower end point sits half of r above footY, leaving room for its
    /// thickness: r 0.1 and footY -0.86 put it at -0.81.
    /// </summary>
    private static float Quad(Vector2 p, float x, float topY, float footY, float r) =>
        Taper(p, new Vector2(x, topY), new Vector2(x, footY + r * 0.5f), r, r * 0.8f);

    /// <summary>
    /// Spitter builds on this shape and ShapeOf falls back to it, so a change here shows in those
    /// species too.
    /// </summary>
    private static float Raptor(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(0f, 0f), new Vector2(0.34f, 0.18f), 12f);
        d = MathF.Min(d, Taper(p, new Vector2(0.22f, 0.08f), new Vector2(0.42f, 0.42f), 0.11f, 0.08f));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.54f, 0.48f), new Vector2(0.2f, 0.1f), -8f));
        d = MathF.Min(d, Taper(p, new Vector2(-0.2f, 0.02f), new Vector2(-0.95f, 0.22f), 0.15f, 0.03f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.3f, -0.02f), new Vector2(0.44f, -0.14f), 0.04f));
        d = MathF.Min(d, Biped(p, -0.06f, -0.05f, 0.12f, -0.86f));
        return MathF.Min(d, Biped(p, 0.13f, -0.08f, 0.1f, -0.86f));
    }

    private static float Spitter(Vector2 p)
    {
        float d = Raptor(p);
        // The frill fanned around its neck and the twin crests on its head.
        d = MathF.Min(d, Ellipse(p, new Vector2(0.4f, 0.36f), new Vector2(0.1f, 0.22f), -25f));
        // Centred at 0.62 with a half height of 0.06, the crest dips into the top of the skull
        // near 0.58 and so stays attached.
        d = MathF.Min(d, Ellipse(p, new Vector2(0.5f, 0.62f), new Vector2(0.14f, 0.06f), 20f));
        return d;
    }

    private static float Tyrannosaur(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(0f, 0.02f), new Vector2(0.42f, 0.27f), 22f);
        // A thick neck running into the back of the head, and the jaw hung from the skull: one solid head whose
        // open mouth is only a notch at the front, so it never reads as a piece apart at any size.
        d = MathF.Min(d, Taper(p, new Vector2(0.18f, 0.1f), new Vector2(0.44f, 0.38f), 0.22f, 0.19f));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.55f, 0.47f), new Vector2(0.29f, 0.16f), -6f));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.52f, 0.33f), new Vector2(0.25f, 0.09f), 6f));
        d = MathF.Min(d, Taper(p, new Vector2(-0.3f, -0.08f), new Vector2(-0.96f, -0.2f), 0.2f, 0.03f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.3f, 0.05f), new Vector2(0.4f, -0.04f), 0.035f));
        // The two legs stand clearly apart: legs that only touch leave a hairline that reads as a crack.
        d = MathF.Min(d, Biped(p, -0.14f, -0.12f, 0.17f, -0.88f));
        d = MathF.Min(d, Biped(p, 0.1f, -0.15f, 0.14f, -0.88f));
        // Cuts the mouth: inside the triangle the negated distance is positive, so Max turns the
        // point into outside. This has to come last, as a part joined afterwards could fill the
        // notch again. The triangle runs to x 0.88, past the snout's tip at about 0.84, so the
        // mouth opens at the front.
        return MathF.Max(d, -Polygon(p, [new(0.88f, 0.43f), new(0.62f, 0.4f), new(0.88f, 0.37f)]));
    }

    private static float Stegosaur(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(-0.05f, -0.12f), new Vector2(0.55f, 0.3f));
        d = MathF.Min(d, Taper(p, new Vector2(0.4f, -0.15f), new Vector2(0.7f, -0.3f), 0.14f, 0.08f));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.76f, -0.32f), new Vector2(0.15f, 0.08f), -10f));
        d = MathF.Min(d, Taper(p, new Vector2(-0.5f, -0.1f), new Vector2(-0.96f, -0.3f), 0.14f, 0.04f));
        d = MathF.Min(d, Capsule(p, new Vector2(-0.88f, -0.27f), new Vector2(-0.98f, -0.05f), 0.025f));
        for (int i = 0; i < 5; i++)
        {
            // Plates stand 0.2 apart from -0.45 to 0.35. Dividing by 4f takes the sine from 0
            // through 1 and back to 0, so height grows from 0.22 to 0.32 at the middle plate, and
            // the base rises with the arched back.
            float x = -0.45f + i * 0.2f;
            float h = 0.22f + 0.1f * MathF.Sin(i / 4f * MathF.PI);
            float y = 0.14f + 0.06f * MathF.Sin(i / 4f * MathF.PI);
            // Taking 0.02 off the distance swells the triangle by that much and rounds its
            // corners. The base lies 0.06 below y to sink into the body: 0.14 against a back at
            // 0.18 for the middle plate.
            d = MathF.Min(d, Polygon(p, [new(x - 0.09f, y - 0.06f), new(x, y + h), new(x + 0.09f, y - 0.06f)]) - 0.02f);
        }
        d = MathF.Min(d, Quad(p, -0.35f, -0.2f, -0.86f, 0.1f));
        d = MathF.Min(d, Quad(p, 0.28f, -0.2f, -0.86f, 0.09f));
        return d;
    }

    private static float Triceratops(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(-0.1f, -0.1f), new Vector2(0.5f, 0.32f));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.5f, -0.08f), new Vector2(0.24f, 0.18f), -15f));
        d = MathF.Min(d, Circle(p, new Vector2(0.36f, 0.16f), 0.27f));
        // Both horns start inside the head ellipse, so their thick ends are hidden and only the
        // points stick out.
        d = MathF.Min(d, Taper(p, new Vector2(0.52f, 0.05f), new Vector2(0.92f, 0.3f), 0.05f, 0.01f));
        d = MathF.Min(d, Taper(p, new Vector2(0.7f, -0.1f), new Vector2(0.84f, 0.04f), 0.04f, 0.01f));
        d = MathF.Min(d, Taper(p, new Vector2(-0.55f, -0.1f), new Vector2(-0.92f, -0.25f), 0.13f, 0.03f));
        d = MathF.Min(d, Quad(p, -0.4f, -0.2f, -0.86f, 0.11f));
        d = MathF.Min(d, Quad(p, 0.22f, -0.2f, -0.86f, 0.11f));
        return d;
    }

    private static float Ankylosaur(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(-0.05f, -0.22f), new Vector2(0.6f, 0.26f));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.62f, -0.3f), new Vector2(0.18f, 0.12f)));
        d = MathF.Min(d, Taper(p, new Vector2(-0.55f, -0.2f), new Vector2(-0.86f, -0.3f), 0.12f, 0.05f));
        d = MathF.Min(d, Ellipse(p, new Vector2(-0.88f, -0.3f), new Vector2(0.12f, 0.1f)));
        for (int i = 0; i < 6; i++)
        {
            // Each spike stands on the shell's own curve, so none floats above it.
            float x = -0.5f + i * 0.2f;
            // Offset from the shell's centre as a share of its half width; the numbers here and in
            // y repeat the body ellipse above and must change with it. For the first spike, x -0.5
            // gives u -0.75 and y about -0.05. The clamp to zero would matter only if a spike
            // stood beyond the shell, where the root would be NaN.
            float u = (x + 0.05f) / 0.6f;
            float y = -0.22f + 0.26f * MathF.Sqrt(MathF.Max(0f, 1f - u * u));
            d = MathF.Min(d, Polygon(p, [new(x - 0.06f, y - 0.05f), new(x, y + 0.14f), new(x + 0.06f, y - 0.05f)]));
        }
        d = MathF.Min(d, Quad(p, -0.35f, -0.3f, -0.8f, 0.1f));
        d = MathF.Min(d, Quad(p, 0.3f, -0.3f, -0.8f, 0.1f));
        return d;
    }

    /// <summary>
    /// The sail keeps only the part of its ellipse above y 0.04. The middle of that straight cut is
    /// hidden in the body, which reaches about 0.17, while the sail rises to 0.44.
    /// </summary>
    private static float Spinosaur(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(-0.02f, -0.05f), new Vector2(0.42f, 0.22f), 8f);
        // The sail: a half disc standing on the back.
        d = MathF.Min(d, MathF.Max(Ellipse(p, new Vector2(-0.02f, 0.02f), new Vector2(0.4f, 0.42f)), 0.04f - p.Y));
        d = MathF.Min(d, Taper(p, new Vector2(0.3f, 0.02f), new Vector2(0.5f, 0.26f), 0.1f, 0.08f));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.66f, 0.28f), new Vector2(0.26f, 0.07f), -6f));
        d = MathF.Min(d, Taper(p, new Vector2(-0.3f, -0.06f), new Vector2(-0.96f, 0.0f), 0.15f, 0.03f));
        d = MathF.Min(d, Biped(p, -0.09f, -0.15f, 0.12f, -0.88f));
        return MathF.Min(d, Biped(p, 0.11f, -0.18f, 0.1f, -0.88f));
    }

    /// <summary>
    /// The body sits left of centre to leave room for the long neck; the head tops out near 0.92
    /// with the feet at -0.9, so little height is left.
    /// </summary>
    private static float Brachiosaur(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(-0.15f, -0.2f), new Vector2(0.45f, 0.26f), 8f);
        d = MathF.Min(d, Taper(p, new Vector2(0.18f, -0.08f), new Vector2(0.5f, 0.78f), 0.15f, 0.07f));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.6f, 0.84f), new Vector2(0.15f, 0.08f), -5f));
        d = MathF.Min(d, Taper(p, new Vector2(-0.55f, -0.24f), new Vector2(-0.96f, -0.5f), 0.12f, 0.03f));
        d = MathF.Min(d, Quad(p, -0.4f, -0.3f, -0.9f, 0.09f));
        d = MathF.Min(d, Quad(p, 0.1f, -0.25f, -0.9f, 0.1f));
        return d;
    }

    /// <summary>
    /// The legs end at y -0.5, so this shape hangs higher than the walking species. Wing corners
    /// are listed in order around the outline, since swapping two would make its edges cross.
    /// </summary>
    private static float Pterosaur(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(0f, -0.1f), new Vector2(0.24f, 0.12f), 10f);
        d = MathF.Min(d, Polygon(p, [new(-0.12f, -0.05f), new(-0.9f, 0.52f), new(-0.56f, 0.1f), new(-0.3f, -0.2f)]));
        d = MathF.Min(d, Polygon(p, [new(0.08f, -0.02f), new(0.55f, 0.72f), new(0.4f, 0.12f), new(0.16f, -0.18f)]));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.4f, 0.06f), new Vector2(0.26f, 0.07f), 14f));
        d = MathF.Min(d, Taper(p, new Vector2(0.26f, 0.08f), new Vector2(0.12f, 0.32f), 0.05f, 0.01f));
        d = MathF.Min(d, Capsule(p, new Vector2(-0.04f, -0.2f), new Vector2(-0.1f, -0.5f), 0.035f));
        return MathF.Min(d, Capsule(p, new Vector2(0.08f, -0.2f), new Vector2(0.06f, -0.5f), 0.035f));
    }
}
