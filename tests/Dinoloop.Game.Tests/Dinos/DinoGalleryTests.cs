using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Dinos.Models;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Dinos;

public class DinoGalleryTests
{
    [Fact]
    public void The_gallery_shows_every_species_and_step_inside_the_camera_view_and_animates_them()
    {
        var w = new DinoWorld();
        DinoGalleryScene.Register(w.Test.Runtime, w.Templates);
        w.Test.Runtime.Scenes.LoadImmediate(DinoGalleryScene.SCENE_NAME);
        w.Test.Frames();

        var rigs = w.Test.Runtime.FindObjectsOfType<DinoRig>();
        var rows = DinoGalleryScene.Rows(DinoWorld.Content);
        Assert.Equal(rows.Sum(r => r.Count), rigs.Count);
        Assert.True(rows.Count >= 8);

        var camera = w.Test.Runtime.MainCamera!;
        foreach (var rig in rigs)
        {
            foreach (var point in new[] { rig.Transform.Position, rig.Transform.Position + new Vector3(0f, 1.5f, 0f) })
            {
                var s = camera.WorldToScreenPoint(point);
                Assert.True(s.Z > 0f && s.X >= 0f && s.X <= UISystem.LOGICAL_WIDTH && s.Y >= 0f && s.Y <= UISystem.LOGICAL_HEIGHT,
                    $"{rig.SceneObject.Name} at {point} is off screen at {s}");
            }
        }

        var startYaw = rigs[0].Transform.Parent!.LocalEulerAngles.Y;
        w.Test.Seconds(6f);
        Assert.NotEqual(startYaw, rigs[0].Transform.Parent!.LocalEulerAngles.Y);
        var states = rigs.Select(r => r.GetComponent<Animator>()!.CurrentState).Distinct().ToList();
        Assert.True(states.Count >= 2, $"all models in {string.Join(",", states)}");
    }
}
