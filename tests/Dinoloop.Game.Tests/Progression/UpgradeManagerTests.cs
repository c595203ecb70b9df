/*
 * Checks the two upgrade levels, their prices and how they are kept in the store. Each test adds a
 * manager to a scene object in a fresh runtime and then works through the manager or writes the
 * store directly. Levels count from 1 while price tables count from 0, so the price of the next
 * step at level n is entry n - 1.
 */
using Dinoloop.Game.Progression;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Progression;

public class UpgradeManagerTests
{
    [Fact]
    public void A_new_player_starts_both_upgrades_at_level_one_and_pays_the_first_price()
    {
        var test = new TestRuntime();
        var manager = new SceneObject(test.Runtime, "Upgrades").AddComponent<UpgradeManager>();

        Assert.Same(manager, UpgradeManager.Instance);
        Assert.Equal(1, manager.CurrentStartingDinoLevel);
        Assert.Equal(1, manager.CurrentIncomeBonusLevel);
        Assert.Equal(manager.startDinoUpgradeData.upgradeDefinitions[0].cost, manager.CostStartingDinoUpgrade);
        Assert.Equal(manager.incomeBonusUpgradeDAta.upgradeDefinitions[0].cost, manager.CostIncomeBonusUpgrade);
        // Reading the levels must not write them; the store stays without a key until a level is
        // really set.
        Assert.False(test.Store.HasKey(UpgradeManager.STARTING_DINO_LEVEL_KEY));
    }

    [Fact]
    public void An_upgrade_step_is_stored_at_once_and_announced()
    {
        var test = new TestRuntime();
        var manager = new SceneObject(test.Runtime, "Upgrades").AddComponent<UpgradeManager>();
        var heard = new List<int>();
        // Both levels are packed into one number, dino level times 100 plus income level, so 302
        // means levels 3 and 2. The handler reads them during the event, which proves that the new
        // level is in place before listeners hear of it.
        manager.OnUpgrade += () => heard.Add(manager.CurrentStartingDinoLevel * 100 + manager.CurrentIncomeBonusLevel);

        manager.UpgradeDinoStartingLevel();
        manager.UpgradeDinoStartingLevel();
        manager.UpgradeIncomeBonusLevel();

        Assert.Equal(new[] { 201, 301, 302 }, heard);
        // The keys are spelled out here, so renaming one, which would lose players' stored levels,
        // fails the test.
        Assert.Equal(3, test.Store.GetInt("startingDinoLevel"));
        Assert.Equal(2, test.Store.GetInt("incomeBonusLevel"));
        Assert.Equal(manager.startDinoUpgradeData.upgradeDefinitions[2].cost, manager.CostStartingDinoUpgrade);
    }

    [Fact]
    public void The_levels_follow_the_store_without_caching()
    {
        var test = new TestRuntime();
        var manager = new SceneObject(test.Runtime, "Upgrades").AddComponent<UpgradeManager>();

        // The store is changed behind the manager's back after it was created; a value cached by
        // the manager would still give 1.
        test.Store.SetInt("startingDinoLevel", 12);

        Assert.Equal(12, manager.CurrentStartingDinoLevel);
    }

    [Fact]
    public void The_price_tables_cover_every_level_up_to_the_maximum_and_rise()
    {
        var test = new TestRuntime();
        var manager = new SceneObject(test.Runtime, "Upgrades").AddComponent<UpgradeManager>();

        foreach (var table in new[] { manager.startDinoUpgradeData, manager.incomeBonusUpgradeDAta })
        {
            var costs = table.upgradeDefinitions.Select(d => d.cost).ToList();
            // Index MAX_LEVEL - 1 must exist because the price is looked up even at the top level.
            Assert.True(costs.Count >= UpgradeManager.MAX_LEVEL);
            Assert.Equal(costs.OrderBy(c => c), costs);
        }
    }

    /// <summary>
    /// Zero and negative levels play as 1 and those above the top as MAX_LEVEL. int.MinValue is
    /// included because subtracting 1 from it before limiting it would wrap to a large positive
    /// number.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(1000, UpgradeManager.MAX_LEVEL)]
    public void A_stored_level_out_of_range_plays_as_the_nearest_level_there_is(int stored, int plays)
    {
        var test = new TestRuntime();
        var manager = new SceneObject(test.Runtime, "Upgrades").AddComponent<UpgradeManager>();
        test.Store.SetInt(UpgradeManager.STARTING_DINO_LEVEL_KEY, stored);
        test.Store.SetInt(UpgradeManager.INCOME_BONUS_LEVEL_KEY, stored);

        Assert.Equal(plays, manager.CurrentStartingDinoLevel);
        Assert.Equal(plays, manager.CurrentIncomeBonusLevel);
        // The price follows the limited level, so a bad stored value cannot index outside the
        // table.
        Assert.Equal(manager.startDinoUpgradeData.upgradeDefinitions[plays - 1].cost, manager.CostStartingDinoUpgrade);
        Assert.Equal(manager.incomeBonusUpgradeDAta.upgradeDefinitions[plays - 1].cost, manager.CostIncomeBonusUpgrade);
    }
}
