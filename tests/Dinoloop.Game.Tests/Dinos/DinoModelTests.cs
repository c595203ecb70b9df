/*
 * Checks the dinosaur models built from code: their rigs, skinned meshes, label heights and
 * projectiles. Each test makes its own DinoWorld, asks its templates for a model or spawns a dino,
 * and inspects the components found on the result. Two of the tests loop over the whole
 * DinoSpecies enum and two over the content's view definitions, so a new species or level is
 * checked without editing this code. The skin test is the strictest, since it rebuilds the
 * expected bone order by hand and compares it vertex by vertex.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Dinos.Models;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Tests.Dinos;

public class DinoModelTests
{
    [Fact]
    public void Every_species_builds_a_rigged_model_with_its_effects_and_distinct_proportions()
    {
        var w = new DinoWorld();
        // Holds each species' height and half length rounded to one decimal, so two species that
        // round to the same pair count as one shape.
        var shapes = new HashSet<(float, float)>();
        foreach (var species in Enum.GetValues<DinoSpecies>())
        {
            var model = new DinoModelRef { Species = species, Step = 0 };
            var obj = w.Test.Runtime.Instantiate(w.Templates.Models.ModelTemplate(w.Test.Runtime.Templates, model));
            var data = obj.GetComponent<DinoViewData>()!;
            Assert.NotNull(obj.GetComponent<DinoRig>());
            Assert.NotNull(data.RangeAttackSpawn);
            Assert.All(new[] { data.runParticle, data.mergeParticle, data.attackParticle, data.knockbackParticle, data.grabParticle,
                data.eatParticle, data.colorChangeParticle, data.newModelParticle, data.starsParticle }, Assert.NotNull);
            // The whole model is one skinned mesh over its parts, so its flash covers all of it and it costs one draw.
            var renderer = Assert.Single(data.redenders);
            Assert.True(renderer.Bones!.Length >= 8, $"{species} has only {renderer.Bones.Length} parts");
            // The bone transforms on the renderer and the bone count stored in the mesh must
            // agree, because each vertex names its bone by index into that array.
            Assert.Equal(renderer.Bones.Length, renderer.Mesh!.BoneCount);
            shapes.Add((MathF.Round(w.Templates.Models.HeightOf(model), 1), MathF.Round(w.Templates.Models.HalfLengthOf(model), 1)));
        }
        // Species may share a shape, as only eight different pairs are asked for.
        Assert.True(shapes.Count >= 8, "species should differ in height or length");
    }

    [Fact]
    public void Two_instances_share_meshes_but_not_materials()
    {
        var w = new DinoWorld();
        var a = w.Spawn(DinoType.MELEE, 1).view!.CurrentViewData!;
        var b = w.Spawn(DinoType.MELEE, 1).view!.CurrentViewData!;
        Assert.Same(a.redenders[0].Mesh, b.redenders[0].Mesh);
        // A hit writes its flash into the material's emission, so a shared material would make
        // both dinos flash when one is struck. The mesh can be shared because both show the same
        // model.
        Assert.NotSame(a.redenders[0].Material, b.redenders[0].Material);
    }

    [Fact]
    public void Each_part_of_the_skin_follows_its_own_bone_and_keeps_its_vertices()
    {
        var w = new DinoWorld();
        foreach (var species in Enum.GetValues<DinoSpecies>())
        {
            var model = new DinoModelRef { Species = species, Step = 0 };
            var obj = w.Test.Runtime.Instantiate(w.Templates.Models.ModelTemplate(w.Test.Runtime.Templates, model));
            var renderer = obj.GetComponent<DinoViewData>()!.redenders[0];
            var parts = w.Templates.Models.Parts(species, 0);
            // The list position is the expected bone index: body, neck, head, jaw, frill, tail
            // pieces, legs, arms, wings. Neck, jaw and frill are left out when null, which moves
            // the later bones down by one. A change to the order in which the skin is assembled
            // has to be repeated here.
            var expected = new List<(string Bone, Mesh Part)> { ("Body", parts.Body) };
            if (parts.Neck != null)
            {
                expected.Add(("Neck", parts.Neck));
            }
            expected.Add(("Head", parts.Head));
            if (parts.Jaw != null)
            {
                expected.Add(("Jaw", parts.Jaw));
            }
            if (parts.Frill != null)
            {
                expected.Add(("Frill", parts.Frill));
            }
            expected.AddRange(parts.Tail.Select((t, i) => ($"Tail{i + 1}", t.Mesh)));
            // Limbs get an empty name, which makes the loop below skip the name check for them
            // while still checking their vertices and bone index.
            expected.AddRange(parts.Legs.Concat(parts.Arms).Concat(parts.Wings).Select(l => ("", l.Mesh)));

            var skin = renderer.Mesh!;
            Assert.Equal(expected.Count, renderer.Bones!.Length);
            // Index of the current part's first vertex in the joined skin. With parts of 10 and 6
            // vertices, the third part starts at 16.
            int v = 0;
            for (int b = 0; b < expected.Count; b++)
            {
                var (bone, part) = expected[b];
                if (bone.Length > 0)
                {
                    Assert.Equal(bone, renderer.Bones[b].SceneObject.Name);
                }
                // The part's vertices, in its own space, each naming this bone; its triangles moved past the parts before it.
                for (int i = 0; i < part.Positions.Length; i++)
                {
                    Assert.Equal(b, skin.BoneIndices![v + i]);
                    Assert.Equal(part.Positions[i], skin.Positions[v + i]);
                    Assert.Equal(part.Colors[i], skin.Colors[v + i]);
                }
                v += part.Positions.Length;
            }
            // After the last part the offset must equal the skin's vertex count, which shows that
            // no vertices were added beyond those of the parts.
            Assert.Equal(skin.Positions.Length, v);
            Assert.Equal(expected.Sum(e => e.Part.Indices.Length), skin.Indices.Length);
            // The three corners of triangle t sit at indices 3t, 3t + 1 and 3t + 2. They must name
            // one bone, or the triangle would stretch when its bones move apart.
            Assert.All(Enumerable.Range(0, skin.TriangleCount), t =>
                Assert.True(skin.BoneIndices![skin.Indices[t * 3]] == skin.BoneIndices[skin.Indices[t * 3 + 1]]
                    && skin.BoneIndices[skin.Indices[t * 3]] == skin.BoneIndices[skin.Indices[t * 3 + 2]], $"{species}: triangle {t} spans two bones"));
        }
    }

    [Fact]
    public void Every_level_label_floats_just_above_its_model()
    {
        foreach (var list in DinoWorld.Content.Views)
        {
            foreach (var d in list.DinoViewDefinitions.Concat(list.DinoLoopViewDefinitions))
            {
                var w = new DinoWorld();
                float top = w.Templates.Models.HeightOf(d.Model);
                float y = d.LevelLabelPosition.Y;
                // Both bounds are exclusive: for a model 2 units high the label must lie above 2
                // and below 3.
                Assert.True(y > top && y < top + 1f, $"{d.Model.Species} x{d.Model.Scale}: label at {y}, model top at {top}");
            }
        }
    }

    [Fact]
    public void Range_dinos_throw_a_projectile_with_a_trail()
    {
        var w = new DinoWorld();
        foreach (var d in w.Templates.Views[(int)DinoType.RANGE].dinoViewDefinitions)
        {
            Assert.NotNull(d.rangeProjectile);
        }
        var shot = w.Test.Runtime.Instantiate(w.Templates.Views[(int)DinoType.RANGE].dinoViewDefinitions[0].rangeProjectile!);
        Assert.NotNull(shot.GetComponent<MeshRenderer>()!.Mesh);
        shot.Transform.Position = new Vector3(0f, 1f, 0f);
        // The trail is counted only after ten frames have run, as particles are emitted over time.
        w.Test.Frames(10);
        Assert.True(shot.GetComponentInChildren<Dinoloop.Platform.Effects.ParticleSystem>()!.ParticleCount > 0);
    }
}
