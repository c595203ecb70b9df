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
            Assert.True(data.redenders.Length >= 8, $"{species} has only {data.redenders.Length} parts");
            // One material per instance, shared by its parts, so the flash covers the whole model and no other.
            Assert.All(data.redenders, r => Assert.Same(data.redenders[^1].Material, r.Material));
            shapes.Add((MathF.Round(w.Templates.Models.HeightOf(model), 1), MathF.Round(w.Templates.Models.HalfLengthOf(model), 1)));
        }
        Assert.True(shapes.Count >= 8, "species should differ in height or length");
    }

    [Fact]
    public void Two_instances_share_meshes_but_not_materials()
    {
        var w = new DinoWorld();
        var a = w.Spawn(DinoType.MELEE, 1).view!.CurrentViewData!;
        var b = w.Spawn(DinoType.MELEE, 1).view!.CurrentViewData!;
        Assert.Same(a.redenders[0].Mesh, b.redenders[0].Mesh);
        Assert.NotSame(a.redenders[0].Material, b.redenders[0].Material);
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
        w.Test.Frames(10);
        Assert.True(shot.GetComponentInChildren<Dinoloop.Platform.Effects.ParticleSystem>()!.ParticleCount > 0);
    }
}
