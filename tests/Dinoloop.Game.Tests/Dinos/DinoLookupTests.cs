/*
 * Checks the lookups that turn a dino's level into a view, stats or prices, and the rounding of
 * outline colours. Levels count from 1 and list indices from 0, and each table has its own rule
 * past its last row: loop, repeat or grow. Most tests use small generated tables with easily
 * computed numbers; one walks through the real content.
 */
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Tests.Dinos;

public class DinoLookupTests
{
    /// <summary>
    /// The definitions are empty but separate objects, which is enough for Assert.Same to tell
    /// which entry was returned.
    /// </summary>
    private static DinoViewDefinitionList Views(int regular, int loop)
    {
        var list = new DinoViewDefinitionList();
        for (int i = 0; i < regular; i++)
        {
            list.dinoViewDefinitions.Add(new DinoViewDefinition());
        }
        for (int i = 0; i < loop; i++)
        {
            list.dinoLoopViewDefinitions.Add(new DinoViewDefinition());
        }
        return list;
    }

    /// <summary>
    /// With ten regular and three loop entries, the loop index is (level - 10) modulo 3: level 12
    /// gives 2, level 13 wraps to 0, and level 40 gives 30 modulo 3, which is 0.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(9, false, 8)]
    [InlineData(10, true, 0)]
    [InlineData(11, true, 1)]
    [InlineData(12, true, 2)]
    [InlineData(13, true, 0)]
    [InlineData(40, true, 0)]
    public void With_a_loop_list_the_last_regular_level_already_takes_loop_entries(int level, bool loop, int index)
    {
        var list = Views(10, 3);
        Assert.Equal((loop, index), list.Locate(level));
        Assert.Same(loop ? list.dinoLoopViewDefinitions[index] : list.dinoViewDefinitions[index], list.GetDefinition(level));
    }

    /// <summary>
    /// Without loop entries level 10 does use the tenth entry, index 9, and all higher levels stay
    /// there.
    /// </summary>
    [Theory]
    [InlineData(9, 8)]
    [InlineData(10, 9)]
    [InlineData(11, 9)]
    [InlineData(99, 9)]
    public void Without_a_loop_list_high_levels_repeat_the_last_regular_entry(int level, int index)
    {
        Assert.Equal((false, index), Views(10, 0).Locate(level));
    }

    [Fact]
    public void Level_zero_has_no_view_definition()
    {
        // A level below 1 is an error and is not clamped to the first entry.
        Assert.Throws<ArgumentOutOfRangeException>(() => Views(10, 3).GetDefinition(0));
    }

    [Theory]
    [InlineData(DinoType.MELEE)]
    [InlineData(DinoType.RANGE)]
    public void In_the_real_content_every_level_up_shows_another_model_and_a_new_species_plays_the_evolve_effect(DinoType kind)
    {
        var content = DinoContent.Load(ContentLoader.FromDefaultLocation()).Views.Single(v => v.Kind == kind);
        var regular = content.DinoViewDefinitions;
        var loop = content.DinoLoopViewDefinitions;
        var lookup = Views(regular.Count, loop.Count);

        DinoViewDefinitionContent At(int level)
        {
            var (inLoop, index) = lookup.Locate(level);
            return inLoop ? loop[index] : regular[index];
        }

        // Through the regular list and twice round the loop, so the loop's wrap is crossed too.
        for (int level = 1; level < regular.Count + 2 * Math.Max(loop.Count, 1); level++)
        {
            var from = At(level).Model;
            var to = At(level + 1).Model;
            Assert.True((from.Species, from.Step) != (to.Species, to.Step), $"{kind} {level} -> {level + 1}: both {to.Species} step {to.Step}");
            // The flag has to be equal to the species change, so an effect on a mere step within
            // one species fails too.
            Assert.True(At(level + 1).NewEvolveParticle == (from.Species != to.Species), $"{kind} {level} -> {level + 1}: evolve effect");
        }
    }

    /// <summary>
    /// Row i holds 100 * i hp, 10 * i damage and 1 + i / 100 for ats, so expected values can be
    /// read off the level.
    /// </summary>
    private static DinoStatsDefinition Table(int rows, bool boss)
    {
        var t = new DinoStatsDefinition { bossDefinition = boss };
        for (int i = 1; i <= rows; i++)
        {
            t.dinoStats.Add(new DinoStats(100f * i, 10f * i, 1f + i * 0.01f));
        }
        return t;
    }

    [Fact]
    public void An_ordinary_table_grows_past_its_last_row_and_a_boss_table_repeats_it()
    {
        // Level 23 is three past the last row: hp gains 7500 and damage 3000, or 2500 and 1000 a
        // level, while ats keeps the 1.2 of row 20.
        var ordinary = Table(20, boss: false).GetStats(23);
        Assert.Equal(2000f + 7500f, ordinary.hp);
        Assert.Equal(200f + 3000f, ordinary.damage);
        Assert.Equal(1.2f, ordinary.ats, 5);

        var boss = Table(20, boss: true).GetStats(23);
        Assert.Equal((2000f, 200f), (boss.hp, boss.damage));
        Assert.Equal(1.2f, boss.ats, 5);

        var inside = Table(20, boss: false).GetStats(5);
        Assert.Equal((500f, 50f), (inside.hp, inside.damage));
    }

    [Fact]
    public void Stats_lookups_hand_out_fresh_records()
    {
        var table = Table(3, boss: false);
        var a = table.GetStats(2);
        // Changing a returned record must not reach the table, or every later lookup of that level
        // would be altered.
        a.hp = 1f;
        Assert.Equal(200f, table.GetStats(2).hp);
        Assert.Equal(200f, table.dinoStats[1].hp);
    }

    [Fact]
    public void Prices_grow_by_a_thousand_to_buy_and_five_hundred_to_sell_past_the_table()
    {
        var economy = new EconomyScriptable();
        for (int i = 1; i <= 20; i++)
        {
            economy.DinoEconomies.Add(new DinoEconomy(100 * i, 40 * i));
        }
        // Level 22 is two past the table, so the last buy price 2000 gains 2 * 1000 and the last
        // sell price 800 gains 2 * 500.
        Assert.Equal(2000 + 2000, economy.GetBuyCost(22));
        Assert.Equal(800 + 1000, economy.GetSellCost(22));
        // The last row itself is still taken as it stands; growth starts at level 21.
        Assert.Equal((2000, 800), (economy.GetBuyCost(20), economy.GetSellCost(20)));
        Assert.Equal((300, 120), (economy.GetBuyCost(3), economy.GetSellCost(3)));
    }

    /// <summary>
    /// 0.5 * 255 is 127.5 and goes up to the even 128, while 0.3 * 255 is 76.5 and goes down to the
    /// even 76; rounding halves up would give 77.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(1f, 255)]
    [InlineData(0.2f, 51)]
    [InlineData(0.3f, 76)]
    public void Outline_channels_clamp_and_round_halves_to_even(float channel, byte expected)
    {
        var c = Color32.FromColor(new Color(channel, channel, channel, channel));
        Assert.Equal(new Color32(expected, expected, expected, expected), c);
    }
}
