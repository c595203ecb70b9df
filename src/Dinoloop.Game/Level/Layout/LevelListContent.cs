/*
 * Checks the two level lists before play: neither may be empty or exceed the shared level limit,
 * and each entry's coin reward must stay in range. Validate applies the list-wide rules, then
 * hands both lists to Check with their path.
 */
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Level.Layout;

/// <summary>content/levels/levels.json: the fixed list played once, then the loop list for ever.</summary>
public sealed record LevelListContent : IContentRecord
{
    public required IReadOnlyList<LevelEntryContent> Fixed { get; init; }

    public required IReadOnlyList<LevelEntryContent> Loop { get; init; }

    public void Validate(ContentValidator v)
    {
        v.RequireNotEmpty(Fixed, "$.fixed", "at least one level");
        // LevelSchedule.For takes a remainder by the loop count, so zero entries would divide by
        // zero.
        v.RequireNotEmpty(Loop, "$.loop", "the loop list is played after the fixed list and must not be empty");
        v.RequireAtMost(Fixed, LayoutLimits.LEVELS, "$.fixed", "levels");
        v.RequireAtMost(Loop, LayoutLimits.LEVELS, "$.loop", "levels");
        Check(v, Fixed, "$.fixed");
        Check(v, Loop, "$.loop");
    }

    private static void Check(ContentValidator v, IReadOnlyList<LevelEntryContent> list, string at)
    {
        for (int i = 0; i < list.Count; i++)
        {
            v.RequireRange(list[i].CoinsReward, 0, LayoutLimits.COINS_REWARD, $"{at}[{i}].coinsReward", "the reward");
        }
    }
}
