/*
 * Carries one stats table from its file form to the table fights read. Validate checks the rows,
 * and ToDefinition, which checks nothing itself, copies them in order.
 */
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Dinos;

/// <summary>A stats table file: rows from level 1 and whether it is a boss table (never extended).</summary>
public sealed record DinoStatsContent : IContentRecord
{
    public required bool BossDefinition { get; init; }

    public required IReadOnlyList<DinoStatsRowContent> DinoStats { get; init; }

    public void Validate(ContentValidator v)
    {
        v.RequireNotEmpty(DinoStats, "$.dinoStats", "a stats table needs at least the row of level 1");
        v.RequireAtMost(DinoStats, DinoLimits.TABLE_ROWS, "$.dinoStats", "rows");
        for (int i = 0; i < DinoStats.Count; i++)
        {
            var path = $"$.dinoStats[{i}]";
            var r = DinoStats[i];
            // The level is checked against the row's index because ToDefinition drops it: GetStats
            // finds a level by position alone.
            v.RequireLevel(r.Level, i, path + ".level");
            // NaN fails the comparison; positive infinity passes it and needs IsFinite.
            v.Require(r.Hp > 0f && float.IsFinite(r.Hp), path + ".hp", $"hit points {r.Hp} must be above 0");
            v.Require(r.Damage >= 0f && float.IsFinite(r.Damage), path + ".damage", $"damage {r.Damage} must be 0 or more");
            v.Require(r.Ats > 0f && float.IsFinite(r.Ats), path + ".ats", $"attack interval {r.Ats} must be above 0 seconds");
            v.RequireRange(r.Hp, 0f, DinoLimits.STRENGTH, path + ".hp", "hit points");
            v.RequireRange(r.Damage, 0f, DinoLimits.STRENGTH, path + ".damage", "damage");
            // An interval of 0.005 passes the check above 0 but lies under the 0.01 minimum.
            v.RequireRange(r.Ats, DinoLimits.MIN_ATTACK_INTERVAL, DinoLimits.MAX_ATTACK_INTERVAL, path + ".ats", "the attack interval");
        }
    }

    /// <summary>
    /// Builds new row objects on each call. With 20 ordinary rows, GetStats(22) adds 2 × 2500 hit
    /// points to the last; a boss table adds none.
    /// </summary>
    public DinoStatsDefinition ToDefinition() => new()
    {
        bossDefinition = BossDefinition,
        dinoStats = DinoStats.Select(r => new DinoStats(r.Hp, r.Damage, r.Ats)).ToList(),
    };
}
