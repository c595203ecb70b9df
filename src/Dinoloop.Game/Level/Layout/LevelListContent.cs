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
        v.RequireNotEmpty(Loop, "$.loop", "the loop list is played after the fixed list and must not be empty");
        Check(v, Fixed, "$.fixed");
        Check(v, Loop, "$.loop");
    }

    private static void Check(ContentValidator v, IReadOnlyList<LevelEntryContent> list, string at)
    {
        for (int i = 0; i < list.Count; i++)
        {
            v.Require(list[i].CoinsReward >= 0, $"{at}[{i}].coinsReward", "must not be negative");
        }
    }
}
