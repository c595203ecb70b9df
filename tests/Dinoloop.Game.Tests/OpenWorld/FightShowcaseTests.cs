/*
 * Plays the fight showcase page from the installed game through its first battle and into the
 * second engagement. The page's scene is loaded from the showcase list, its stage supplies the
 * army and the map, and the test steps time until each condition holds or its limit in seconds
 * runs out.
 */
using Dinoloop.Game.OpenWorld;

namespace Dinoloop.Game.Tests.OpenWorld;

public class FightShowcaseTests
{
    [Fact]
    public void The_fight_page_walks_the_army_into_its_first_group_beats_it_and_follows_the_leader_again()
    {
        var test = new TestRuntime();
        GameEntry.Install(test.Runtime, new GameOptions());
        test.Runtime.Scenes.LoadImmediate(ShowcaseScenes.Of(test.Runtime).Find(OpenWorldShowcase.PAGE)!.Scene);
        var stage = test.Runtime.FindObjectOfType<OpenWorldShowcaseStage>()!;
        var first = stage.map!.OpenWorldEnemyGroups[0];

        test.Until(() => first.isEngaged, 5f, "the first engagement");
        Assert.All(stage.army, f => Assert.True(f.IsFighting && f.hpFillbar!.SceneObject.ActiveSelf));
        test.Until(() => first.GroupIsDefeated, 20f, "the first group's defeat");
        // One more step lets the reactions to the defeat run before the army and banner are
        // checked.
        test.Frames();

        Assert.True(first.banner!.ActiveSelf);
        var living = stage.army.Where(f => !f.isDead).ToList();
        Assert.NotEmpty(living);
        Assert.All(living, f => Assert.True(!f.IsFighting && f.movement!.Enabled && !f.hpFillbar!.SceneObject.ActiveSelf, f.Name));
        Assert.True(stage.map.OpenWorldEnemyGroups[2].BossCage!.SceneObject.ActiveSelf);
        // Built with the scene, the group's trigger still switched off with its defeat, so the army moves on.
        Assert.False(first.GetComponentInChildren<OpenWorldEngagerCollider>(true)!.SceneObject.ActiveSelf);
        var second = stage.map.OpenWorldEnemyGroups[1];
        test.Until(() => second.isEngaged, 10f, "the second engagement");
        // Single also fails if another undefeated group is engaged at the same time.
        Assert.Same(second, stage.map.OpenWorldEnemyGroups.Single(g => g.isEngaged && !g.GroupIsDefeated));
    }
}
