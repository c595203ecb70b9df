/*
 * Loads the dino gallery scene and checks that it holds one rig for each entry of its rows, that
 * each rig fits on the screen when its page is shown, and that the models turn and animate. The
 * pager switches rigs on and off page by page, so the test steps through all pages and collects
 * what it saw before comparing totals.
 */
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
        // The scene has to be registered under its name before it can be loaded.
        DinoGalleryScene.Register(w.Test.Runtime, w.Templates);
        w.Test.Runtime.Scenes.LoadImmediate(DinoGalleryScene.SCENE_NAME);
        w.Test.Frames();

        // Inactive rigs are included because those on other pages are switched off.
        var rigs = w.Test.Runtime.FindObjectsOfType<DinoRig>(includeInactive: true);
        var rows = DinoGalleryScene.Rows(DinoWorld.Content);
        Assert.Equal(rows.Sum(r => r.Count), rigs.Count);
        Assert.True(rows.Count >= 8);

        // Every model is in view on its own page, and the pages together cover every species.
        var camera = w.Test.Runtime.MainCamera!;
        var pager = camera.GetComponent<DinoGalleryPager>()!;
        var seen = new HashSet<DinoRig>();
        for (int page = 0; page < pager.PageCount; page++)
        {
            pager.ShowPage(page, instant: true);
            // The end index is exclusive: rows from first up to end - 1 belong to the page.
            var (first, end) = pager.RowsOf(page);
            var species = rows.Skip(first).Take(end - first).Select(r => r[0].Species.ToString()).ToHashSet();
            // The first word of the parent's name must be the species, so this check depends on
            // how the gallery names its objects. It works both ways: rigs of other species have to
            // be hidden.
            Assert.All(rigs, r => Assert.Equal(species.Contains(r.Transform.Parent!.SceneObject.Name.Split(' ')[0]), r.SceneObject.ActiveInHierarchy));
            foreach (var rig in rigs.Where(r => r.SceneObject.ActiveInHierarchy))
            {
                seen.Add(rig);
                // Tests the rig's origin and a point 1.5 units above it, so both the feet and the
                // body have to be in view.
                foreach (var point in new[] { rig.Transform.Position, rig.Transform.Position + new Vector3(0f, 1.5f, 0f) })
                {
                    var s = camera.WorldToScreenPoint(point);
                    Assert.True(s.Z > 0f && s.X >= 0f && s.X <= UISystem.LOGICAL_WIDTH && s.Y >= 0f && s.Y <= UISystem.LOGICAL_HEIGHT,
                        $"{rig.SceneObject.Name} at {point} is off screen at {s} on page {page}");
                }
            }
        }
        // The set ignores repeats, so equal counts mean that no rig was missed on every page.
        Assert.Equal(rigs.Count, seen.Count);
        pager.ShowPage(0, instant: true);

        var startYaw = rigs[0].Transform.Parent!.LocalEulerAngles.Y;
        w.Test.Seconds(4f);
        Assert.NotEqual(startYaw, rigs[0].Transform.Parent!.LocalEulerAngles.Y);
        var states = rigs.Where(r => r.SceneObject.ActiveInHierarchy).Select(r => r.GetComponent<Animator>()!.CurrentState).Distinct().ToList();
        // Two different states among the visible rigs show that they do not all play the same
        // animation.
        Assert.True(states.Count >= 2, $"all models in {string.Join(",", states)}");
    }
}
