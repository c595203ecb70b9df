/*
 * Checks how particle systems emit, age, move and leave the runtime's particle world. MakeSystem
 * attaches a configured system to a new scene object, and time then passes either through whole
 * runtime frames or through direct calls to Particles.Step. Frames suit the tests of emission and
 * lifetime, while direct steps give an exact age or keep other frame work out of a measurement.
 * Settings that would disturb a result, such as start speed, emission rate or shape, are pinned in
 * the tests that depend on exact positions.
 */
using System.Numerics;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// Settings are given before the component is added, because a system that plays on awake is
    /// already playing when this returns.
    /// </summary>
    private static ParticleSystem MakeSystem(TestRuntime t, ParticleSettings settings, string name = "Fx")
    {
        var obj = new SceneObject(t.Runtime, name);
        var ps = new ParticleSystem { Settings = settings };
        obj.AddComponent(ps);
        return ps;
    }

    [Fact]
    public void A_one_shot_burst_lives_its_lifetime_and_then_the_system_stops_playing()
    {
        var t = new TestRuntime();
        var ps = MakeSystem(t, new ParticleSettings
        {
            Looping = false,
            Duration = 0.5f,
            RateOverTime = 0f,
            Bursts = new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.2f, 3) },
            Lifetime = new FloatRange(1f),
        });
        Assert.True(ps.IsPlaying);

        t.Frames();
        Assert.Equal(12, ps.ParticleCount);
        t.Seconds(0.3f);
        Assert.Equal(15, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        t.Seconds(1.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        // Playing again starts a fresh cycle with its bursts.
        ps.Play();
        t.Frames();
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Rate_over_time_emits_steadily_up_to_the_particle_cap_and_stop_lets_them_die()
    {
        var t = new TestRuntime();
        // The 10 s lifetime outlasts the test, so no particle dies and the count is purely what
        // was emitted.
        var ps = MakeSystem(t, new ParticleSettings { RateOverTime = 30f, Lifetime = new FloatRange(10f) });

        t.Seconds(1f);
        // 30 per second for 1 s gives 30, with one either way for where the frames fall.
        Assert.InRange(ps.ParticleCount, 29, 31);

        // The cap is changed on a running system and still takes hold: without it the count would
        // reach about 60.
        ps.Settings.MaxParticles = 40;
        t.Seconds(1f);
        Assert.Equal(40, ps.ParticleCount);

        // Stop ends emission but leaves the living particles; Clear is what removes them at once.
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.Equal(40, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life_and_gravity_pulls_down()
    {
        var t = new TestRuntime();
        var ps = MakeSystem(t, new ParticleSettings
        {
            Looping = false,
            RateOverTime = 0f,
            Bursts = new[] { new ParticleBurst(0f, 1) },
            Lifetime = new FloatRange(1f),
            StartSpeed = new FloatRange(0f),
            StartSize = new FloatRange(2f),
            SizeOverLife = ParticleCurve.Linear(1f, 0f),
            ColorOverLife = new ParticleGradient((0f, Color.White), (1f, new Color(1f, 0f, 0f, 0f))),
            GravityModifier = 1f,
            Shape = ParticleShape.Point,
        });
        t.Frames();
        // Born at the end of that frame: half its life is 0.5 s from now.
        t.Runtime.Particles.Step(0.5f);

        var p = ps.Particles[0];
        // Start size 2 times the curve's 0.5 at half life gives 1. Green and alpha both run from 1
        // to 0, so they stand at 0.5.
        Assert.Equal(1f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.G, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        // A loose bound, since the distance fallen in a single 0.5 s step depends on how the step
        // integrates. With zero start speed and a point shape, gravity alone moves the particle.
        Assert.True(p.Position.Y < -0.5f);
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_particles_stay_behind()
    {
        var t = new TestRuntime();
        // Builds a single motionless particle at the emitter's origin, so any later offset comes
        // from moving the object.
        ParticleSettings Still(ParticleSimulationSpace space) => new()
        {
            SimulationSpace = space,
            RateOverTime = 0f,
            Bursts = new[] { new ParticleBurst(0f, 1) },
            StartSpeed = new FloatRange(0f),
            Shape = ParticleShape.Point,
        };
        var local = MakeSystem(t, Still(ParticleSimulationSpace.Local));
        var world = MakeSystem(t, Still(ParticleSimulationSpace.World));
        t.Frames();

        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        // ToWorld applies the object's present transform to local particles only, so the same 5
        // unit move shows up as X = 5 for one and X = 0 for the other.
        local.ToWorld(local.Particles[0], out var localPos, out _);
        world.ToWorld(world.Particles[0], out var worldPos, out _);

        Assert.Equal(5f, localPos.X, 3);
        Assert.Equal(0f, worldPos.X, 3);
    }

    [Fact]
    public void Playing_a_parent_plays_its_children_and_destroyed_systems_leave_the_world()
    {
        var t = new TestRuntime();
        // Neither system plays on awake, so the child can only be playing because Play on the root
        // reached it.
        var root = MakeSystem(t, new ParticleSettings { PlayOnAwake = false, RateOverTime = 0f });
        var child = new ParticleSystem { Settings = new ParticleSettings { PlayOnAwake = false } };
        new SceneObject("Child", root.Transform).AddComponent(child);

        root.Play();
        Assert.True(child.IsPlaying);
        Assert.Equal(2, t.Runtime.Particles.Systems.Count);

        Component.Destroy(root.SceneObject);
        // A frame passes before the check so that the destruction can take effect; the child must
        // go along with its parent.
        t.Frames();
        Assert.Empty(t.Runtime.Particles.Systems);
    }

    [Fact]
    public void Steady_simulation_allocates_nothing()
    {
        var t = new TestRuntime();
        for (int i = 0; i < 20; i++)
        {
            MakeSystem(t, new ParticleSettings
            {
                RateOverTime = 60f,
                Lifetime = new FloatRange(0.5f, 1f),
                SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local,
                Bursts = new[] { new ParticleBurst(0.1f, 5) },
                Duration = 0.5f,
            });
        }
        // Warm up until every buffer has grown to its working size.
        for (int i = 0; i < 240; i++)
        {
            t.Runtime.Particles.Step(TestRuntime.FRAME_TIME);
        }

        // The counter covers this thread only, and calling Step directly keeps allocations by the
        // rest of a frame out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            t.Runtime.Particles.Step(TestRuntime.FRAME_TIME);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a zero that comes from simulating nothing. Even if every particle lived
        // just 0.5 s, 20 systems at 60 per second would hold about 600.
        Assert.True(t.Runtime.Particles.ParticleCount > 500);
        Assert.Equal(0, allocated);
    }
}
