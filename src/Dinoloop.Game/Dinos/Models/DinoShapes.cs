/*
 * Builds the meshes, pivots and movement numbers for one dinosaur. Build picks a species method,
 * which fills one MeshBuilder per moving part, colours it from the palette and returns a
 * DinoModelParts; DinoRig later turns those parts about their pivots. Each part is therefore
 * modelled around its own origin, and the pivot says where that origin sits: a head pivot
 * continues from the end of the neck, or from the body when there is no neck. TwoPartTail, Legs,
 * BipedLegs and Arms make the shared limbs. Changing a size usually means moving the pivot that
 * was matched to it.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;
using static Dinoloop.Game.Dinos.Models.DinoPartKit;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>
/// The geometry of every species: chunky bodies, big heads and eyes, and one strong feature each (sail, plates,
/// frill and horns, armour and club, long neck, wings, twin crests) so they read apart at a glance.
/// All models stand on y = 0 and face +z at scale 1.
/// </summary>
internal static class DinoShapes
{
    /// <summary>
    /// Makes new meshes on each call. A species without a case throws, so a new one must be added
    /// here along with its method.
    /// </summary>
    public static DinoModelParts Build(DinoSpecies species, DinoPalette p) => species switch
    {
        DinoSpecies.Raptor => Raptor(p),
        DinoSpecies.Tyrannosaur => Tyrannosaur(p),
        DinoSpecies.Spinosaur => Spinosaur(p),
        DinoSpecies.Spitter => Spitter(p),
        DinoSpecies.Stegosaur => Stegosaur(p),
        DinoSpecies.Triceratops => Triceratops(p),
        DinoSpecies.Ankylosaur => Ankylosaur(p),
        DinoSpecies.Brachiosaur => Brachiosaur(p),
        DinoSpecies.Pterosaur => Pterosaur(p),
        _ => throw new ArgumentOutOfRangeException(nameof(species), species, "No shape for this species."),
    };

    private static Mesh M(MeshBuilder b, string name) => b.ToMesh(name);

    /// <summary>
    /// The first piece runs from its origin to mid, and the second starts there with the same
    /// midSize, so the joint shows no step. The directions of mid and tip are each measured from
    /// the start of their own piece.
    /// </summary>
    private static (Mesh, Vector3)[] TwoPartTail(DinoPalette p, Vector3 root, Vector3 mid, Vector3 tip, Vector2 rootSize, Vector2 midSize, Vector2 tipSize, Action<MeshBuilder>? tipExtra = null, bool stripe = true)
    {
        var a = new MeshBuilder();
        Segment(a, Vector3.Zero, mid, rootSize, midSize, p.Body);
        if (stripe)
        {
            // A short band across the middle tenth of the first piece, lifted by 42 % of the root
            // height so that it shows on top. With a root height of 0.3 the lift is 0.126.
            Segment(a, mid * 0.45f + new Vector3(0f, rootSize.Y * 0.42f, 0f), mid * 0.55f + new Vector3(0f, rootSize.Y * 0.42f, 0f), new Vector2(rootSize.X * 0.9f, rootSize.Y * 0.2f), new Vector2(midSize.X * 1.05f, midSize.Y * 0.2f), p.Accent);
        }
        var b = new MeshBuilder();
        Segment(b, Vector3.Zero, tip, midSize, tipSize, p.Body);
        // Runs before the mesh is made and in the second piece's coordinates, so spikes, fins or a
        // club swing with the tail tip.
        tipExtra?.Invoke(b);
        return [(M(a, "tail1"), root), (M(b, "tail2"), mid)];
    }

    /// <summary>
    /// Takes the right-hand pivots, with positive X, and mirrors them for the left. Left and right
    /// share one mesh, while front and back get their own because their heights and thicknesses can
    /// differ.
    /// </summary>
    private static DinoLimb[] Legs(Vector3 frontPivot, Vector3 backPivot, float bodyY, float frontThick, float backThick, Color color, Color foot, bool bentBack)
    {
        // The body height plus the pivot's own Y is the pivot's height above the ground, which
        // lets the foot reach y = 0. A body at 0.75 with a pivot at -0.12 gives 0.63.
        var front = Leg(bodyY + frontPivot.Y, frontThick, color, foot, bentBack);
        var back = Leg(bodyY + backPivot.Y, backThick, color, foot, bentBack);
        return
        [
            new DinoLimb(front, new Vector3(-frontPivot.X, frontPivot.Y, frontPivot.Z), -1f, true),
            new DinoLimb(front, frontPivot, 1f, true),
            new DinoLimb(back, new Vector3(-backPivot.X, backPivot.Y, backPivot.Z), -1f, false),
            new DinoLimb(back, backPivot, 1f, false),
        ];
    }

    /// <summary>
    /// Works like Legs with a single pair. Both are marked as not front, which the rig ignores for
    /// bipeds and flyers, since it groups their legs by side alone.
    /// </summary>
    private static DinoLimb[] BipedLegs(Vector3 pivot, float bodyY, float thick, Color color, Color foot)
    {
        // The tyrannosaur's 1.0 and -0.05 give a leg of 0.95.
        var leg = Leg(bodyY + pivot.Y, thick, color, foot, bentBack: true);
        return [new DinoLimb(leg, new Vector3(-pivot.X, pivot.Y, pivot.Z), -1f, false), new DinoLimb(leg, pivot, 1f, false)];
    }

    /// <summary>
    /// Length is passed in rather than worked out from the body height, since arms do not have to
    /// reach the ground.
    /// </summary>
    private static DinoLimb[] Arms(Vector3 pivot, float length, float thick, Color color)
    {
        var arm = Arm(length, thick, color);
        return [new DinoLimb(arm, new Vector3(-pivot.X, pivot.Y, pivot.Z), -1f, true), new DinoLimb(arm, pivot, 1f, true)];
    }

    /// <summary>
    /// Sets count pairs of spikes evenly from z0 to z1, each running from y down to a point at y -
    /// size. A count of 3 makes six teeth, and zero makes none.
    /// </summary>
    private static void Teeth(MeshBuilder b, float y, float z0, float z1, float halfWidth, int count, float size)
    {
        for (int i = 0; i < count; i++)
        {
            // The Max avoids dividing by zero for a single pair, which then sits at z0. Three
            // pairs from 0.1 to 0.26 land at 0.1, 0.18 and 0.26.
            float z = z0 + (z1 - z0) * i / Math.Max(1, count - 1);
            foreach (var side in new[] { -1f, 1f })
            {
                Limb(b, new Vector3(side * halfWidth, y, z), new Vector3(side * halfWidth, y - size, z), size * 0.35f, 0f, Ivory, 4);
            }
        }
    }

    /// <summary>
    /// The hip constant is both the body pivot height and the base of the leg length, so changing
    /// it raises the whole animal with its feet still on the ground.
    /// </summary>
    private static DinoModelParts Raptor(DinoPalette p)
    {
        const float hip = 0.75f;
        var body = new MeshBuilder();
        Blob(body, new Vector3(0f, 0.05f, 0.15f), new Vector3(0.28f, 0.27f, 0.45f), p.Body);
        Blob(body, new Vector3(0f, -0.06f, 0.2f), new Vector3(0.22f, 0.2f, 0.36f), p.Belly);
        // Three stripes across the back at z -0.05, 0.13 and 0.31, each 0.01 lower than the one
        // before.
        for (int i = 0; i < 3; i++)
        {
            body.Box(new Vector3(0f, 0.3f - i * 0.01f, -0.05f + i * 0.18f), new Vector3(0.3f, 0.05f, 0.07f), p.Accent);
        }
        var neck = new MeshBuilder();
        // Ends at (0, 0.3, 0.12); the head pivot at (0, 0.32, 0.12) is matched to this end and has
        // to follow if the neck changes.
        Segment(neck, Vector3.Zero, new Vector3(0f, 0.3f, 0.12f), new Vector2(0.22f), new Vector2(0.18f), p.Body);
        var head = new MeshBuilder();
        Blob(head, new Vector3(0f, 0.08f, 0.05f), new Vector3(0.2f, 0.18f, 0.22f), p.Body);
        Segment(head, new Vector3(0f, 0.03f, 0.1f), new Vector3(0f, 0.01f, 0.42f), new Vector2(0.26f, 0.2f), new Vector2(0.16f, 0.12f), p.Body);
        Eyes(head, new Vector3(0.13f, 0.13f, 0.12f), 0.085f);
        // The spikes start further back and end lower one by one, with tips at 0.38, 0.34 and
        // 0.30, so the crest sweeps backwards.
        for (int i = 0; i < 3; i++)
        {
            Limb(head, new Vector3(0f, 0.22f, 0.06f - i * 0.08f), new Vector3(0f, 0.38f - i * 0.04f, -0.08f - i * 0.08f), 0.04f, 0f, p.Accent, 4);
        }
        var jaw = new MeshBuilder();
        Segment(jaw, Vector3.Zero, new Vector3(0f, -0.02f, 0.3f), new Vector2(0.2f, 0.08f), new Vector2(0.12f, 0.06f), p.Belly);
        // These teeth belong to the jaw mesh and so move with it when the mouth opens.
        Teeth(jaw, 0.05f, 0.1f, 0.26f, 0.06f, 3, 0.05f);
        // Stride is the peak leg angle in degrees, and 34 is the widest of all the species here.
        // Mouth lies at z 0.45, just ahead of the snout's end at 0.42.
        return new DinoModelParts
        {
            Species = DinoSpecies.Raptor,
            Style = DinoRigStyle.Biped,
            Body = M(body, "raptor body"),
            BodyPivot = new Vector3(0f, hip, 0f),
            Neck = M(neck, "raptor neck"),
            NeckPivot = new Vector3(0f, 0.18f, 0.5f),
            Head = M(head, "raptor head"),
            HeadPivot = new Vector3(0f, 0.32f, 0.12f),
            Jaw = M(jaw, "raptor jaw"),
            JawPivot = new Vector3(0f, -0.05f, 0.1f),
            Mouth = new Vector3(0f, 0f, 0.45f),
            Tail = TwoPartTail(p, new Vector3(0f, 0.05f, -0.25f), new Vector3(0f, 0.03f, -0.5f), new Vector3(0f, 0.05f, -0.5f), new Vector2(0.3f), new Vector2(0.18f), new Vector2(0.04f)),
            Legs = BipedLegs(new Vector3(0.17f, -0.05f, 0f), hip, 0.13f, p.Body, Shade(p.Body, 0.8f)),
            Arms = Arms(new Vector3(0.18f, 0.02f, 0.45f), 0.28f, 0.07f, p.Body),
            Stride = 34f,
            Bob = 0.05f,
            ShadowRadius = 0.55f,
        };
    }

    /// <summary>
    /// Uses the same biped layout as the raptor, with the pivot at 1.0 and heavier parts. The
    /// shorter stride of 26 and larger bob of 0.07 give it a slower-looking, weightier step.
    /// </summary>
    private static DinoModelParts Tyrannosaur(DinoPalette p)
    {
        const float hip = 1.0f;
        var body = new MeshBuilder();
        Blob(body, new Vector3(0f, 0.1f, 0.2f), new Vector3(0.42f, 0.4f, 0.6f), p.Body);
        Blob(body, new Vector3(0f, -0.06f, 0.28f), new Vector3(0.34f, 0.3f, 0.48f), p.Belly);
        // The bars follow the curve of the back: the outer two sit at 0.425 and the inner two at
        // 0.455.
        for (int i = 0; i < 4; i++)
        {
            body.Box(new Vector3(0f, 0.47f - MathF.Abs(i - 1.5f) * 0.03f, -0.2f + i * 0.2f), new Vector3(0.44f, 0.06f, 0.08f), p.Accent);
        }
        var neck = new MeshBuilder();
        Segment(neck, Vector3.Zero, new Vector3(0f, 0.22f, 0.15f), new Vector2(0.42f), new Vector2(0.38f), p.Body);
        var head = new MeshBuilder();
        // Starts 0.12 behind the head pivot, so the back of the skull overlaps the neck and covers
        // the joint when the head turns.
        Segment(head, new Vector3(0f, 0.1f, -0.12f), new Vector3(0f, 0.06f, 0.55f), new Vector2(0.52f, 0.44f), new Vector2(0.36f, 0.3f), p.Body);
        head.Box(new Vector3(0.17f, 0.34f, 0.12f), new Vector3(0.12f, 0.06f, 0.16f), p.Accent);
        head.Box(new Vector3(-0.17f, 0.34f, 0.12f), new Vector3(0.12f, 0.06f, 0.16f), p.Accent);
        Eyes(head, new Vector3(0.21f, 0.22f, 0.06f), 0.11f);
        head.Box(new Vector3(0.08f, 0.18f, 0.55f), new Vector3(0.04f, 0.04f, 0.04f), Dark);
        head.Box(new Vector3(-0.08f, 0.18f, 0.55f), new Vector3(0.04f, 0.04f, 0.04f), Dark);
        // Placed on the head, unlike the raptor's, so they stay with the upper jaw while the lower
        // one drops.
        Teeth(head, -0.08f, 0.15f, 0.5f, 0.15f, 4, 0.08f);
        var jaw = new MeshBuilder();
        // Begins 0.05 behind the hinge, which leaves the jaw's back edge inside the head as it
        // opens.
        Segment(jaw, new Vector3(0f, 0f, -0.05f), new Vector3(0f, -0.04f, 0.5f), new Vector2(0.44f, 0.14f), new Vector2(0.3f, 0.1f), p.Belly);
        return new DinoModelParts
        {
            Species = DinoSpecies.Tyrannosaur,
            Style = DinoRigStyle.Biped,
            Body = M(body, "rex body"),
            BodyPivot = new Vector3(0f, hip, 0f),
            Neck = M(neck, "rex neck"),
            NeckPivot = new Vector3(0f, 0.3f, 0.65f),
            Head = M(head, "rex head"),
            HeadPivot = new Vector3(0f, 0.2f, 0.18f),
            Jaw = M(jaw, "rex jaw"),
            JawPivot = new Vector3(0f, -0.11f, 0f),
            Mouth = new Vector3(0f, 0f, 0.6f),
            Tail = TwoPartTail(p, new Vector3(0f, 0.1f, -0.35f), new Vector3(0f, 0.05f, -0.7f), new Vector3(0f, 0.1f, -0.7f), new Vector2(0.5f), new Vector2(0.3f), new Vector2(0.06f)),
            Legs = BipedLegs(new Vector3(0.28f, -0.05f, 0f), hip, 0.22f, p.Body, Shade(p.Body, 0.8f)),
            Arms = Arms(new Vector3(0.3f, 0f, 0.68f), 0.22f, 0.08f, p.Body),
            Stride = 26f,
            Bob = 0.07f,
            ShadowRadius = 0.85f,
        };
    }

    /// <summary>
    /// The tall sail is part of the body mesh, so it leans and bobs with the body and needs no
    /// pivot of its own.
    /// </summary>
    private static DinoModelParts Spinosaur(DinoPalette p)
    {
        const float hip = 0.9f;
        var body = new MeshBuilder();
        Blob(body, new Vector3(0f, 0.1f, 0.2f), new Vector3(0.34f, 0.34f, 0.6f), p.Body);
        Blob(body, new Vector3(0f, -0.05f, 0.25f), new Vector3(0.27f, 0.25f, 0.48f), p.Belly);
        // Points run from tail to head as length along the back and height. Both ends are at
        // height 0, and the peak of 0.72 comes at 0.1.
        Vector2[] sail = [new(-0.55f, 0f), new(-0.42f, 0.3f), new(-0.2f, 0.58f), new(0.1f, 0.72f), new(0.38f, 0.62f), new(0.62f, 0.3f), new(0.72f, 0f)];
        // The base is lifted to 0.33, while the body's top is at 0.1 + 0.34 = 0.44, so the middle
        // of the sail is sunk into the back without a gap.
        Fin(body, sail, new Vector3(0f, 0.33f, 0.1f), 0.07f, p.Accent);
        // A lower, darker band over the same base. Its thickness of 0.1 against the sail's 0.07
        // lets it show instead of being buried inside.
        Vector2[] band = [new(-0.4f, 0f), new(-0.25f, 0.3f), new(0.05f, 0.42f), new(0.35f, 0.34f), new(0.55f, 0f)];
        Fin(body, band, new Vector3(0f, 0.33f, 0.1f), 0.1f, Shade(p.Accent, 0.8f));
        var neck = new MeshBuilder();
        Segment(neck, Vector3.Zero, new Vector3(0f, 0.25f, 0.2f), new Vector2(0.3f), new Vector2(0.24f), p.Body);
        var head = new MeshBuilder();
        Blob(head, new Vector3(0f, 0.08f, 0.02f), new Vector3(0.19f, 0.17f, 0.2f), p.Body);
        Segment(head, new Vector3(0f, 0.05f, 0.05f), new Vector3(0f, 0.02f, 0.7f), new Vector2(0.26f, 0.22f), new Vector2(0.12f, 0.1f), p.Body);
        Eyes(head, new Vector3(0.12f, 0.17f, 0.08f), 0.08f);
        Blob(head, new Vector3(0f, 0.2f, 0.1f), new Vector3(0.05f, 0.06f, 0.1f), p.Accent, 3, 5);
        var jaw = new MeshBuilder();
        Segment(jaw, new Vector3(0f, 0f, 0.05f), new Vector3(0f, -0.02f, 0.62f), new Vector2(0.22f, 0.08f), new Vector2(0.1f, 0.05f), p.Belly);
        Teeth(jaw, 0.05f, 0.2f, 0.55f, 0.04f, 4, 0.05f);
        // The tail is taller than it is wide, and its fin is added through tipExtra. The fin
        // reaches back 0.55 on a piece 0.6 long, so it ends just short of the tip.
        return new DinoModelParts
        {
            Species = DinoSpecies.Spinosaur,
            Style = DinoRigStyle.Biped,
            Body = M(body, "spino body"),
            BodyPivot = new Vector3(0f, hip, 0f),
            Neck = M(neck, "spino neck"),
            NeckPivot = new Vector3(0f, 0.22f, 0.72f),
            Head = M(head, "spino head"),
            HeadPivot = new Vector3(0f, 0.26f, 0.2f),
            Jaw = M(jaw, "spino jaw"),
            JawPivot = new Vector3(0f, -0.06f, 0.02f),
            Mouth = new Vector3(0f, 0f, 0.72f),
            Tail = TwoPartTail(p, new Vector3(0f, 0.08f, -0.35f), new Vector3(0f, 0f, -0.6f), new Vector3(0f, 0f, -0.6f), new Vector2(0.28f, 0.34f), new Vector2(0.16f, 0.26f), new Vector2(0.04f, 0.12f),
                b => Fin(b, [new(-0.55f, 0f), new(-0.3f, 0.18f), new(0f, 0f)], new Vector3(0f, 0.08f, 0f), 0.04f, p.Accent)),
            Legs = BipedLegs(new Vector3(0.22f, -0.05f, 0.05f), hip, 0.17f, p.Body, Shade(p.Body, 0.8f)),
            Arms = Arms(new Vector3(0.25f, 0f, 0.62f), 0.36f, 0.08f, p.Body),
            Stride = 28f,
            Bob = 0.06f,
            ShadowRadius = 0.75f,
        };
    }

    /// <summary>
    /// Close to the raptor in size and build, but with spots, twin crests and a frill that opens.
    /// </summary>
    private static DinoModelParts Spitter(DinoPalette p)
    {
        const float hip = 0.8f;
        var body = new MeshBuilder();
        Blob(body, new Vector3(0f, 0.05f, 0.15f), new Vector3(0.27f, 0.28f, 0.45f), p.Body);
        Blob(body, new Vector3(0f, -0.06f, 0.2f), new Vector3(0.21f, 0.2f, 0.36f), p.Belly);
        // Hand-placed (x, z) pairs, uneven on purpose of shape: no spot has a mirrored partner.
        foreach (var (x, z) in new[] { (0.12f, -0.1f), (-0.1f, 0.05f), (0.08f, 0.25f), (-0.13f, 0.32f), (0f, 0.12f) })
        {
            Blob(body, new Vector3(x, 0.27f, z), new Vector3(0.06f, 0.04f, 0.06f), p.Accent, 3, 5);
        }
        var neck = new MeshBuilder();
        Segment(neck, Vector3.Zero, new Vector3(0f, 0.3f, 0.12f), new Vector2(0.2f), new Vector2(0.17f), p.Body);
        var head = new MeshBuilder();
        Blob(head, new Vector3(0f, 0.07f, 0.04f), new Vector3(0.17f, 0.16f, 0.2f), p.Body);
        Segment(head, new Vector3(0f, 0.03f, 0.08f), new Vector3(0f, 0.01f, 0.36f), new Vector2(0.22f, 0.18f), new Vector2(0.14f, 0.1f), p.Body);
        Eyes(head, new Vector3(0.11f, 0.12f, 0.1f), 0.08f);
        // One outline serves both crests, which stand at x 0.055 and -0.055, so an edit keeps the
        // pair matched.
        Vector2[] crest = [new(-0.18f, 0f), new(-0.12f, 0.16f), new(0.02f, 0.24f), new(0.16f, 0.16f), new(0.24f, 0f)];
        Fin(head, crest, new Vector3(0.055f, 0.17f, 0.06f), 0.035f, p.Accent);
        Fin(head, crest, new Vector3(-0.055f, 0.17f, 0.06f), 0.035f, p.Accent);
        Blob(head, new Vector3(0.12f, 0.0f, 0.22f), new Vector3(0.04f, 0.03f, 0.04f), Cheek, 3, 5);
        Blob(head, new Vector3(-0.12f, 0.0f, 0.22f), new Vector3(0.04f, 0.03f, 0.04f), Cheek, 3, 5);
        var jaw = new MeshBuilder();
        Segment(jaw, Vector3.Zero, new Vector3(0f, -0.02f, 0.27f), new Vector2(0.18f, 0.07f), new Vector2(0.11f, 0.05f), p.Belly);
        // The frill needs a mesh of its own because the rig scales it about its pivot, from 45 %
        // at rest to full size on an attack or roar. This is the only species that fills that
        // part.
        var frill = new MeshBuilder();
        var ring = new List<Vector2>();
        // Nine points over a half circle, with the radius switching between 0.36 and 0.3 for a
        // scalloped edge. Point 0 is (0.36, -0.12) and point 4, at the top, is (0, 0.24).
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * i / 8f;
            float r = i % 2 == 0 ? 0.36f : 0.3f;
            ring.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.12f));
        }
        // The arc ends at x -0.36, so the bottom edge is closed from left to right. Adding these
        // two in the other order would make the outline double back on itself.
        ring.Add(new Vector2(-0.12f, -0.12f));
        ring.Add(new Vector2(0.12f, -0.12f));
        Fin(frill, ring, Vector3.Zero, 0.03f, p.Accent, yaw: 0f);
        // A smaller inner panel, moved 0.01 forward and slightly thicker, so that its different
        // shade is not hidden by the outer one.
        Fin(frill, [new(-0.24f, -0.12f), new(-0.18f, 0.08f), new(0f, 0.18f), new(0.18f, 0.08f), new(0.24f, -0.12f)], new Vector3(0f, 0f, 0.01f), 0.035f, Shade(p.Accent, 1.3f), yaw: 0f);
        // The mouth point at z 0.4 is just ahead of the snout's end at 0.36. Arms and leg pivots
        // repeat the raptor's numbers, with the leg length taken from this hip height.
        return new DinoModelParts
        {
            Species = DinoSpecies.Spitter,
            Style = DinoRigStyle.Biped,
            Body = M(body, "spitter body"),
            BodyPivot = new Vector3(0f, hip, 0f),
            Neck = M(neck, "spitter neck"),
            NeckPivot = new Vector3(0f, 0.18f, 0.5f),
            Head = M(head, "spitter head"),
            HeadPivot = new Vector3(0f, 0.32f, 0.12f),
            Jaw = M(jaw, "spitter jaw"),
            JawPivot = new Vector3(0f, -0.04f, 0.08f),
            Frill = M(frill, "spitter frill"),
            FrillPivot = new Vector3(0f, 0.02f, -0.06f),
            Mouth = new Vector3(0f, 0f, 0.4f),
            Tail = TwoPartTail(p, new Vector3(0f, 0.05f, -0.25f), new Vector3(0f, 0.03f, -0.48f), new Vector3(0f, 0.05f, -0.45f), new Vector2(0.28f), new Vector2(0.17f), new Vector2(0.04f)),
            Legs = BipedLegs(new Vector3(0.17f, -0.05f, 0f), hip, 0.13f, p.Body, Shade(p.Body, 0.8f)),
            Arms = Arms(new Vector3(0.18f, 0.02f, 0.45f), 0.28f, 0.07f, p.Body),
            Stride = 32f,
            Bob = 0.05f,
            ShadowRadius = 0.55f,
        };
    }

    /// <summary>
    /// The plates are computed from the body's shape, so the numbers of the first Blob and those in
    /// the plate loop have to change together.
    /// </summary>
    private static DinoModelParts Stegosaur(DinoPalette p)
    {
        const float y = 0.75f;
        var body = new MeshBuilder();
        Blob(body, new Vector3(0f, 0.1f, 0f), new Vector3(0.45f, 0.42f, 0.75f), p.Body, 5, 8);
        Blob(body, new Vector3(0f, -0.09f, 0.05f), new Vector3(0.38f, 0.3f, 0.62f), p.Belly);
        for (int i = 0; i < 7; i++)
        {
            // Seven plates from z -0.58 to 0.56.
            float z = -0.58f + i * 0.19f;
            // Height of the body ellipsoid at this z, from its centre 0.1, height 0.42 and half
            // length 0.75, less 0.06 to sink the plate in. The middle plate stands at about 0.46
            // and the rearmost at about 0.31. Max keeps the root valid if a plate lies past the
            // body's end.
            float top = 0.1f + 0.42f * MathF.Sqrt(MathF.Max(0f, 1f - z * z / (0.75f * 0.75f))) - 0.06f;
            // Plates grow towards the middle: about 0.26 at both ends and 0.38 at the centre.
            float size = 0.22f + 0.16f * MathF.Sin(MathF.PI * (i + 0.5f) / 7f);
            Vector2[] plate = [new(-size * 0.55f, 0f), new(-size * 0.45f, size * 0.55f), new(0f, size), new(size * 0.45f, size * 0.55f), new(size * 0.55f, 0f)];
            // Even plates go to one side of the spine and odd ones to the other, which gives two
            // staggered rows.
            Fin(body, plate, new Vector3(i % 2 == 0 ? 0.05f : -0.05f, top, z), 0.07f, p.Accent);
        }
        var neck = new MeshBuilder();
        // The neck slopes downwards, and its end is exactly the head pivot, which carries the head
        // low.
        Segment(neck, Vector3.Zero, new Vector3(0f, -0.1f, 0.3f), new Vector2(0.32f), new Vector2(0.22f), p.Body);
        var head = new MeshBuilder();
        Segment(head, new Vector3(0f, 0.02f, -0.04f), new Vector3(0f, -0.03f, 0.32f), new Vector2(0.28f, 0.26f), new Vector2(0.16f, 0.14f), p.Body);
        Eyes(head, new Vector3(0.11f, 0.09f, 0.1f), 0.075f);
        var jaw = new MeshBuilder();
        Segment(jaw, Vector3.Zero, new Vector3(0f, 0f, 0.22f), new Vector2(0.18f, 0.06f), new Vector2(0.12f, 0.05f), p.Belly);
        // Turns the stripe off and uses tipExtra for the tail spikes.
        var tail = TwoPartTail(p, new Vector3(0f, 0.1f, -0.7f), new Vector3(0f, 0.1f, -0.55f), new Vector3(0f, 0.05f, -0.5f), new Vector2(0.36f), new Vector2(0.22f), new Vector2(0.06f),
            b =>
            {
                // Each entry is a position along the tip piece and a scale for the spike's reach.
                // The first pair ends at x 0.3 and the rear pair at 0.255; both bases lie within
                // the piece's length of 0.5.
                foreach (var (z, s) in new[] { (-0.28f, 1f), (-0.42f, 0.85f) })
                {
                    Limb(b, new Vector3(0.05f, 0.06f, z), new Vector3(0.3f * s, 0.24f * s, z - 0.06f), 0.05f, 0f, Ivory, 5);
                    Limb(b, new Vector3(-0.05f, 0.06f, z), new Vector3(-0.3f * s, 0.24f * s, z - 0.06f), 0.05f, 0f, Ivory, 5);
                }
            }, stripe: false);
        // The front leg pivots are lower than the back ones, so the front legs come out at 0.63
        // and the back legs at 0.70.
        return new DinoModelParts
        {
            Species = DinoSpecies.Stegosaur,
            Style = DinoRigStyle.Quadruped,
            Body = M(body, "stego body"),
            BodyPivot = new Vector3(0f, y, 0f),
            Neck = M(neck, "stego neck"),
            NeckPivot = new Vector3(0f, 0.02f, 0.68f),
            Head = M(head, "stego head"),
            HeadPivot = new Vector3(0f, -0.1f, 0.3f),
            Jaw = M(jaw, "stego jaw"),
            JawPivot = new Vector3(0f, -0.09f, 0.04f),
            Mouth = new Vector3(0f, -0.03f, 0.34f),
            Tail = tail,
            Legs = Legs(new Vector3(0.27f, -0.12f, 0.45f), new Vector3(0.3f, -0.05f, -0.42f), y, 0.16f, 0.2f, p.Body, Shade(p.Body, 0.8f), bentBack: false),
            Stride = 24f,
            Bob = 0.04f,
            ShadowRadius = 0.8f,
        };
    }

    /// <summary>
    /// Leaves the neck unset, so the head pivot is measured from the body and the rig's neck pitch
    /// has no effect. The pivot at z 0.6 lies inside the body, which ends at 0.68, so no gap shows.
    /// </summary>
    private static DinoModelParts Triceratops(DinoPalette p)
    {
        const float y = 0.7f;
        var body = new MeshBuilder();
        Blob(body, new Vector3(0f, 0.05f, 0f), new Vector3(0.48f, 0.42f, 0.68f), p.Body, 5, 8);
        Blob(body, new Vector3(0f, -0.12f, 0.05f), new Vector3(0.4f, 0.28f, 0.56f), p.Belly);
        var head = new MeshBuilder();
        Segment(head, new Vector3(0f, 0.02f, -0.02f), new Vector3(0f, -0.06f, 0.46f), new Vector2(0.44f, 0.4f), new Vector2(0.26f, 0.26f), p.Body);
        Limb(head, new Vector3(0f, -0.06f, 0.44f), new Vector3(0f, -0.16f, 0.62f), 0.1f, 0f, Shade(p.Body, 0.6f), 5);
        var frill = new List<Vector2>();
        // Eleven points from -18 to 198 degrees, a little more than a half circle, switching
        // between radius 0.5 and 0.44. The frill goes into the head mesh, so it turns with the
        // head and is not scaled by the rig.
        for (int i = 0; i <= 10; i++)
        {
            float a = MathF.PI * (-0.1f + 1.2f * i / 10f);
            float r = i % 2 == 0 ? 0.5f : 0.44f;
            frill.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        // Yaw 0 turns the outline to face forwards, and the pitch leans it back by 28 degrees.
        Fin(head, frill, new Vector3(0f, 0.1f, 0.02f), 0.06f, p.Accent, yaw: 0f, pitch: -28f);
        // Steps by two with the same angle formula as the frill, so the six studs line up with its
        // outer points.
        for (int i = 0; i <= 10; i += 2)
        {
            float a = MathF.PI * (-0.1f + 1.2f * i / 10f);
            // The 0.4 and 0.22 approximate the frill's lean: 0.45 * cos 28 is about 0.40 and 0.45
            // * sin 28 about 0.21. A new pitch needs new factors here.
            head.Icosphere(new Vector3(MathF.Cos(a) * 0.45f, 0.1f + MathF.Sin(a) * 0.4f, 0.02f - MathF.Sin(a) * 0.22f), 0.04f, 0, Ivory);
        }
        // Two long brow horns, mirrored in x, then a single shorter one on the nose. Each tapers
        // to a point because its end radius is 0.
        Limb(head, new Vector3(0.13f, 0.16f, 0.24f), new Vector3(0.2f, 0.46f, 0.58f), 0.065f, 0f, Ivory, 6);
        Limb(head, new Vector3(-0.13f, 0.16f, 0.24f), new Vector3(-0.2f, 0.46f, 0.58f), 0.065f, 0f, Ivory, 6);
        Limb(head, new Vector3(0f, 0.04f, 0.42f), new Vector3(0f, 0.2f, 0.55f), 0.055f, 0f, Ivory, 6);
        Eyes(head, new Vector3(0.18f, 0.09f, 0.22f), 0.085f);
        var jaw = new MeshBuilder();
        Segment(jaw, Vector3.Zero, new Vector3(0f, -0.04f, 0.38f), new Vector2(0.3f, 0.1f), new Vector2(0.16f, 0.08f), p.Belly);
        return new DinoModelParts
        {
            Species = DinoSpecies.Triceratops,
            Style = DinoRigStyle.Quadruped,
            Body = M(body, "trike body"),
            BodyPivot = new Vector3(0f, y, 0f),
            Head = M(head, "trike head"),
            HeadPivot = new Vector3(0f, 0.08f, 0.6f),
            Jaw = M(jaw, "trike jaw"),
            JawPivot = new Vector3(0f, -0.13f, 0.06f),
            Mouth = new Vector3(0f, -0.08f, 0.55f),
            Tail = TwoPartTail(p, new Vector3(0f, 0.05f, -0.62f), new Vector3(0f, 0f, -0.42f), new Vector3(0f, -0.05f, -0.3f), new Vector2(0.36f), new Vector2(0.18f), new Vector2(0.05f)),
            Legs = Legs(new Vector3(0.3f, -0.12f, 0.4f), new Vector3(0.32f, -0.06f, -0.38f), y, 0.2f, 0.21f, p.Body, Shade(p.Body, 0.8f), bentBack: false),
            Stride = 24f,
            Bob = 0.04f,
            ShadowRadius = 0.8f,
        };
    }

    /// <summary>
    /// Also without a neck, with the head pivot at z 0.68 just inside the body's end at 0.7. The
    /// body pivot at 0.5 is the lowest of all species and leaves front legs of only 0.4.
    /// </summary>
    private static DinoModelParts Ankylosaur(DinoPalette p)
    {
        const float y = 0.5f;
        var body = new MeshBuilder();
        Blob(body, new Vector3(0f, 0.05f, 0f), new Vector3(0.55f, 0.3f, 0.7f), p.Body, 4, 9);
        Blob(body, new Vector3(0f, -0.08f, 0.03f), new Vector3(0.46f, 0.2f, 0.6f), p.Belly);
        // The limit is set just above 0.5 so that rounding in the repeated float additions cannot
        // drop the last row; the x loop does the same with 0.35. Together they give six rows of
        // five studs.
        for (float z = -0.5f; z <= 0.51f; z += 0.2f)
        {
            for (float x = -0.34f; x <= 0.35f; x += 0.17f)
            {
                // What is left of the body ellipsoid's height, squared, at this x and z; it uses
                // the first Blob's half width 0.55 and half length 0.7. A value near or below zero
                // means the point is at the rim or outside, where the square root would fail.
                float k = 1f - (x * x) / (0.55f * 0.55f) - (z * z) / (0.7f * 0.7f);
                if (k <= 0.05f)
                {
                    continue;
                }
                // The corner stud at x 0.34, z 0.5 has k of about 0.11 and a height of about 0.15,
                // while those near the centre reach almost 0.35.
                float top = 0.05f + 0.3f * MathF.Sqrt(k);
                body.Cone(new Vector3(x, top + 0.03f, z), 0.065f, 0.1f, 4, p.Accent);
            }
        }
        // Four pairs of side spikes, each swept back by 0.06 from base to tip.
        foreach (var z in new[] { -0.4f, -0.1f, 0.2f, 0.45f })
        {
            Limb(body, new Vector3(0.45f, 0f, z), new Vector3(0.68f, 0.04f, z - 0.06f), 0.055f, 0f, Ivory, 5);
            Limb(body, new Vector3(-0.45f, 0f, z), new Vector3(-0.68f, 0.04f, z - 0.06f), 0.055f, 0f, Ivory, 5);
        }
        var head = new MeshBuilder();
        Segment(head, new Vector3(0f, 0f, -0.03f), new Vector3(0f, -0.03f, 0.3f), new Vector2(0.42f, 0.26f), new Vector2(0.3f, 0.18f), p.Body);
        Limb(head, new Vector3(0.17f, 0.05f, 0.02f), new Vector3(0.28f, 0.12f, -0.1f), 0.045f, 0f, Ivory, 4);
        Limb(head, new Vector3(-0.17f, 0.05f, 0.02f), new Vector3(-0.28f, 0.12f, -0.1f), 0.045f, 0f, Ivory, 4);
        Eyes(head, new Vector3(0.15f, 0.09f, 0.1f), 0.075f);
        var jaw = new MeshBuilder();
        Segment(jaw, Vector3.Zero, new Vector3(0f, 0f, 0.24f), new Vector2(0.3f, 0.07f), new Vector2(0.22f, 0.05f), p.Belly);
        // The club is centred at z -0.45 on a tip piece that ends at -0.38. With a half length of
        // 0.19 it starts at -0.26, so it swallows the end of the tail and moves with it.
        return new DinoModelParts
        {
            Species = DinoSpecies.Ankylosaur,
            Style = DinoRigStyle.Quadruped,
            Body = M(body, "ankylo body"),
            BodyPivot = new Vector3(0f, y, 0f),
            Head = M(head, "ankylo head"),
            HeadPivot = new Vector3(0f, 0f, 0.68f),
            Jaw = M(jaw, "ankylo jaw"),
            JawPivot = new Vector3(0f, -0.08f, 0.03f),
            Mouth = new Vector3(0f, -0.03f, 0.32f),
            Tail = TwoPartTail(p, new Vector3(0f, 0.05f, -0.66f), new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, -0.38f), new Vector2(0.3f, 0.2f), new Vector2(0.15f, 0.12f), new Vector2(0.1f),
                b => b.Icosphere(new Vector3(0f, 0f, -0.45f), new Vector3(0.24f, 0.15f, 0.19f), 1, Shade(p.Accent, 0.85f))),
            Legs = Legs(new Vector3(0.35f, -0.1f, 0.4f), new Vector3(0.38f, -0.06f, -0.4f), y, 0.16f, 0.18f, p.Body, Shade(p.Body, 0.8f), bentBack: false),
            Stride = 26f,
            Bob = 0.025f,
            ShadowRadius = 0.85f,
        };
    }

    /// <summary>
    /// The long neck is one stiff part, so the head's height depends on the neck mesh and the head
    /// pivot together.
    /// </summary>
    private static DinoModelParts Brachiosaur(DinoPalette p)
    {
        const float y = 1.0f;
        var body = new MeshBuilder();
        Blob(body, new Vector3(0f, 0.12f, 0.08f), new Vector3(0.42f, 0.45f, 0.72f), p.Body, 5, 8);
        Blob(body, new Vector3(0f, -0.08f, 0.1f), new Vector3(0.34f, 0.32f, 0.58f), p.Belly);
        foreach (var (x, z) in new[] { (0.15f, 0.3f), (-0.18f, 0.1f), (0.1f, -0.15f), (-0.08f, -0.4f), (0.2f, -0.35f), (-0.2f, 0.4f) })
        {
            Blob(body, new Vector3(x, 0.5f, z), new Vector3(0.09f, 0.06f, 0.09f), p.Accent, 3, 5);
        }
        var neck = new MeshBuilder();
        // Rises 1.0 and leans forward 0.35. The head pivot at (0, 1.02, 0.36) continues from there
        // and must follow a change of length.
        Segment(neck, Vector3.Zero, new Vector3(0f, 1.0f, 0.35f), new Vector2(0.34f), new Vector2(0.18f), p.Body);
        // A thinner strip set further forward than the neck itself, so the belly colour shows
        // along the throat.
        Segment(neck, new Vector3(0f, 0.05f, 0.12f), new Vector3(0f, 0.9f, 0.42f), new Vector2(0.24f, 0.12f), new Vector2(0.12f, 0.06f), p.Belly);
        var head = new MeshBuilder();
        Blob(head, new Vector3(0f, 0.05f, 0.06f), new Vector3(0.17f, 0.15f, 0.22f), p.Body);
        Segment(head, new Vector3(0f, 0f, 0.05f), new Vector3(0f, -0.02f, 0.32f), new Vector2(0.22f, 0.2f), new Vector2(0.16f, 0.12f), p.Body);
        Blob(head, new Vector3(0f, 0.17f, 0.02f), new Vector3(0.1f, 0.09f, 0.11f), p.Accent, 3, 6);
        Eyes(head, new Vector3(0.12f, 0.1f, 0.12f), 0.075f);
        var jaw = new MeshBuilder();
        Segment(jaw, Vector3.Zero, new Vector3(0f, 0f, 0.24f), new Vector2(0.18f, 0.06f), new Vector2(0.12f, 0.05f), p.Belly);
        // The front leg pivots sit above the body pivot and the back ones below, giving legs of
        // 1.05 and 0.95 and shoulders higher than the hips. A stride of 20 is the smallest of all.
        return new DinoModelParts
        {
            Species = DinoSpecies.Brachiosaur,
            Style = DinoRigStyle.Quadruped,
            Body = M(body, "brachio body"),
            BodyPivot = new Vector3(0f, y, 0f),
            Neck = M(neck, "brachio neck"),
            NeckPivot = new Vector3(0f, 0.35f, 0.6f),
            Head = M(head, "brachio head"),
            HeadPivot = new Vector3(0f, 1.02f, 0.36f),
            Jaw = M(jaw, "brachio jaw"),
            JawPivot = new Vector3(0f, -0.07f, 0.06f),
            Mouth = new Vector3(0f, -0.02f, 0.34f),
            Tail = TwoPartTail(p, new Vector3(0f, 0.12f, -0.7f), new Vector3(0f, -0.1f, -0.6f), new Vector3(0f, -0.05f, -0.6f), new Vector2(0.32f), new Vector2(0.18f), new Vector2(0.04f)),
            Legs = Legs(new Vector3(0.27f, 0.05f, 0.42f), new Vector3(0.3f, -0.05f, -0.42f), y, 0.19f, 0.21f, p.Body, Shade(p.Body, 0.8f), bentBack: false),
            Stride = 20f,
            Bob = 0.04f,
            ShadowRadius = 0.9f,
        };
    }

    /// <summary>
    /// The only flyer: it fills Wings and leaves Arms unset, and its style switches the rig to
    /// flapping while it moves.
    /// </summary>
    private static DinoModelParts Pterosaur(DinoPalette p)
    {
        const float y = 0.55f;
        var body = new MeshBuilder();
        Blob(body, new Vector3(0f, 0.05f, 0f), new Vector3(0.22f, 0.24f, 0.3f), p.Body);
        Blob(body, new Vector3(0f, -0.04f, 0.05f), new Vector3(0.17f, 0.18f, 0.23f), p.Belly);
        var neck = new MeshBuilder();
        Segment(neck, Vector3.Zero, new Vector3(0f, 0.25f, 0.1f), new Vector2(0.14f), new Vector2(0.12f), p.Body);
        var head = new MeshBuilder();
        Blob(head, new Vector3(0f, 0.05f, 0f), new Vector3(0.14f, 0.14f, 0.16f), p.Body);
        // The upper beak belongs to the head and the lower one to the jaw, so the beak opens like
        // any other mouth.
        Limb(head, new Vector3(0f, 0.03f, 0.08f), new Vector3(0f, -0.02f, 0.55f), 0.085f, 0f, Shade(p.Accent, 1.25f), 4);
        // A triangle whose far point lies 0.48 behind the head pivot and 0.42 above it, which
        // makes the swept-back crest.
        Fin(head, [new(0.08f, 0.12f), new(-0.48f, 0.42f), new(-0.1f, 0.02f)], Vector3.Zero, 0.04f, p.Accent);
        Eyes(head, new Vector3(0.09f, 0.09f, 0.05f), 0.065f);
        var jaw = new MeshBuilder();
        Limb(jaw, new Vector3(0f, 0f, 0.02f), new Vector3(0f, -0.02f, 0.42f), 0.05f, 0f, Shade(p.Accent, 1.1f), 4);
        var wing = new MeshBuilder();
        // The wing outline is drawn in x and y. A quarter turn about X sends y to z, so the wing
        // lies flat and the outline's thickness becomes vertical.
        wing.Transform = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        wing.Extrude([new(0f, 0.12f), new(0.45f, 0.2f), new(1.0f, 0.06f), new(0.6f, -0.1f), new(0.18f, -0.2f), new(0f, -0.14f)], 0.03f, p.Body, p.Accent);
        // Has to be reset before the spar is added, because the spar's points are already in the
        // wing's final coordinates and would otherwise be turned as well.
        wing.Transform = Matrix4x4.Identity;
        Limb(wing, new Vector3(0f, 0.01f, 0.1f), new Vector3(1.0f, 0.01f, 0.06f), 0.03f, 0.015f, p.Accent, 4);
        // Made only after the spar is in, so the mirrored copy below gets it too.
        var wingMesh = M(wing, "ptero wing");
        // A mirrored copy rather than a negative scale, so every renderer keeps its faces pointing out.
        var leftWing = MeshBuilder.Merge("ptero wing left", (wingMesh, Matrix4x4.CreateScale(-1f, 1f, 1f), White));
        var legs = BipedLegs(new Vector3(0.1f, -0.08f, 0f), y, 0.07f, p.Body, Shade(p.Accent, 0.9f));
        // A single piece, so the rig's factor for the first tail piece applies to all of it: a yaw
        // of 10 turns it by 6.
        var tail = new MeshBuilder();
        Segment(tail, Vector3.Zero, new Vector3(0f, 0f, -0.25f), new Vector2(0.1f), new Vector2(0.02f), p.Body);
        // The left mesh has to go with side -1 and the right with 1, as the rig uses that sign to
        // fold and flap them in mirror image. Each wing is 1.0 long and hinged 0.17 from the
        // centre, so the full span is about 2.34.
        return new DinoModelParts
        {
            Species = DinoSpecies.Pterosaur,
            Style = DinoRigStyle.Flyer,
            Body = M(body, "ptero body"),
            BodyPivot = new Vector3(0f, y, 0f),
            Neck = M(neck, "ptero neck"),
            NeckPivot = new Vector3(0f, 0.15f, 0.25f),
            Head = M(head, "ptero head"),
            HeadPivot = new Vector3(0f, 0.27f, 0.1f),
            Jaw = M(jaw, "ptero jaw"),
            JawPivot = new Vector3(0f, -0.03f, 0.06f),
            Mouth = new Vector3(0f, 0f, 0.5f),
            Tail = [(M(tail, "ptero tail"), new Vector3(0f, 0f, -0.28f))],
            Legs = legs,
            Wings =
            [
                new DinoLimb(leftWing, new Vector3(-0.17f, 0.12f, 0.05f), -1f, true),
                new DinoLimb(wingMesh, new Vector3(0.17f, 0.12f, 0.05f), 1f, true),
            ],
            Stride = 30f,
            Bob = 0.04f,
            ShadowRadius = 0.5f,
        };
    }
}
