/*
 * Checks the timing and the effects of falling meteorites by stepping frames and watching the
 * hazard object switch on and off. The first test wires a meteorite by hand, with a probe standing
 * at the impact point, and measures each dangerous window. The second uses the registered template
 * twice, one near the camera and one far, and compares the impacts seen with the haptic pulses
 * recorded.
 */
using System.Numerics;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Level.Items.Obstacles;

public class MeteoriteObstacleTests
{
    [Fact]
    public void The_impact_point_hurts_only_in_the_short_window_after_each_strike()
    {
        var test = new TestRuntime(seed: 7);
        var rt = test.Runtime;
        var root = new SceneObject(rt, "Meteorite");
        var meteorite = root.AddComponent<MeteoriteObstacle>();
        meteorite.previewParticle = new SceneObject("Preview", root.Transform).AddComponent<ParticleSystem>();
        meteorite.boomParticle = new SceneObject("Boom", root.Transform).AddComponent<ParticleSystem>();
        var rock = new SceneObject("Rock", root.Transform);
        rock.Transform.Position = new Vector3(0f, 12f, 0f);
        meteorite.meteorite = rock;
        var spawn = new SceneObject("Spawn", root.Transform);
        spawn.Transform.Position = new Vector3(0f, 12f, 0f);
        meteorite.spawnPoint = spawn.Transform;
        var hazard = new SceneObject("Hazard", root.Transform);
        var hurt = hazard.AddComponent<SphereCollider>();
        hurt.Radius = 1f;
        hurt.IsTrigger = true;
        hazard.AddComponent<Obstacle>();
        meteorite.obstacleCollider = hazard;
        // The probe stands in the middle of the 1 unit trigger and never moves, so each contact
        // comes from the hazard being switched on.
        var player = ContactProbe.Make(rt, Vector3.Zero);

        var windows = new List<(float From, float To)>();
        float? openedAt = null;
        bool rockFell = false;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            test.Frames();
            rockFell |= rock.ActiveSelf;
            float now = rt.Time.Time;
            // A window opens on the first frame the hazard is seen active and is stored when it is
            // next seen inactive. One still open when the loop ends is not stored.
            if (hazard.ActiveSelf && openedAt == null)
            {
                openedAt = now;
            }
            else if (!hazard.ActiveSelf && openedAt != null)
            {
                windows.Add((openedAt.Value, now));
                openedAt = null;
            }
        }

        Assert.True(rockFell);
        // One full cycle is taken to last between 1.1 s and 3.3 s, so 20 s holds from 20 / 3.3 =
        // 6.1 to 20 / 1.1 = 18.2 windows, that is 7 to 18.
        Assert.InRange(windows.Count, 20 / 3.3, 20 / 1.1);
        foreach (var (from, to) in windows)
        {
            // The hazard lasts 0.2 s, but it is sampled once a frame, so up to two frames of 1/60
            // s may be added.
            Assert.InRange(to - from, 0.2f - 1e-3f, 0.2f + 2f / 60f);
        }
        for (int i = 1; i < windows.Count; i++)
        {
            // Warning and fall (1 s) plus a pause below 2 s separate the end of a window from the next one.
            Assert.InRange(windows[i].From - windows[i - 1].To, 1f - 1f / 60f, 3f + 1f / 60f);
        }
        var hits = player.Contacts.Where(c => c.Other.GetComponentInParent<Obstacle>() != null).ToList();
        // There is exactly one hit per window: staying inside does not hurt again, and the next
        // strike does.
        Assert.Equal(windows.Count, hits.Count);
        foreach (var (time, _) in hits)
        {
            // The window's start is read after the frame has run, so a contact may carry a time up
            // to one frame earlier.
            Assert.Contains(windows, w => time >= w.From - 1f / 60f && time <= w.To);
        }
    }

    [Fact]
    public void Every_impact_raises_dust_and_heats_a_crater_and_thumps_the_camera_only_when_it_lands_near()
    {
        var test = new TestRuntime(seed: 3);
        var rt = test.Runtime;
        var haptics = new RecordingHaptics();
        // The recorder is registered before the meteorites are made, so their pulses go to it from
        // the first impact.
        rt.Services.Register<IHaptics>(haptics);
        LevelItems.RegisterAll(rt, null);
        var camera = new SceneObject(rt, "Main Camera");
        rt.MainCamera = camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        var near = rt.Instantiate(MeteoriteItemKind.TEMPLATE).RequireComponent<MeteoriteObstacle>();
        var far = rt.Instantiate(MeteoriteItemKind.TEMPLATE).RequireComponent<MeteoriteObstacle>();
        // From the camera at (0, 6, -8) this one is about 68 units away, the square root of 6² +
        // 68².
        far.Transform.Position = new Vector3(0f, 0f, 60f);
        test.Frames();
        Assert.False(near.crater!.ActiveSelf);

        int impacts = 0;
        bool hotAfterImpact = true;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            bool before = near.obstacleCollider!.ActiveSelf;
            test.Frames();
            // An impact is the frame in which the hazard goes from inactive to active. Dust and
            // crater heat are read in that same frame, before the glow has time to cool.
            if (!before && near.obstacleCollider.ActiveSelf)
            {
                impacts++;
                Assert.True(near.dustParticle!.IsPlaying);
                hotAfterImpact &= near.craterGlow!.Color.R > 0.9f;
            }
        }

        // hotAfterImpact starts as true, so without a minimum number of impacts it would pass with
        // nothing tested.
        Assert.True(impacts >= 3, $"{impacts} impacts");
        Assert.True(near.crater.ActiveSelf && far.crater!.ActiveSelf);
        Assert.True(hotAfterImpact);
        // Only the near meteorite's impacts reach the camera.
        Assert.Equal(impacts, haptics.Count(HapticPulse.Heavy));
    }
}
