using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.Level.Flow;

/// <summary>
/// Seeded random damage to the layouts a level plays and to the level list, each case started as the game and played
/// for a few seconds: it plays normally or is refused in one line naming a content file; never another error, a hang
/// or a blow-up of memory. A failure names the seed and the damage, so the case can be run again.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    // Layouts, each with a level number that plays it.
    private static readonly (string File, int Level)[] played =
    [
        ("layouts/normal_01.json", 0), ("layouts/normal_02.json", 3), ("layouts/bonus_01.json", 4),
        ("layouts/normal_03.json", 6), ("layouts/bonus_02.json", 14), ("layouts/normal_07.json", 16),
    ];

    [Fact]
    public void Damaged_layouts_play_or_are_refused_in_one_line_naming_a_file() =>
        Fuzz(cases: 150, firstSeed: 1000, seed => played[seed % played.Length]);

    [Fact]
    public void A_damaged_level_list_plays_or_is_refused_in_one_line_naming_a_file() =>
        Fuzz(cases: 100, firstSeed: 5000, seed => ("levels/levels.json", seed * 7 % 47));

    // The other files the game reads at start-up.
    private static readonly string[] others =
    [
        "themes/themes.json", "levels/silhouettes.json", "shell/levels.json", "dinos/stats_melee.json", "dinos/stats_boss_range.json",
        "dinos/economy_range.json", "dinos/views_melee.json", "dinos/views_range.json", "dinos/boss.json", "dinos/species.json",
        "dinos/label_colors.json",
    ];

    [Fact]
    public void Damaged_themes_dinosaur_tables_and_shell_files_play_or_are_refused_in_one_line_naming_a_file() =>
        Fuzz(cases: 66, firstSeed: 9000, seed => (others[seed % others.Length], seed * 7 % 47));

    private void Fuzz(int cases, int firstSeed, Func<int, (string File, int Level)> pick)
    {
        var failures = new List<string>();
        int ran = 0;
        int refused = 0;
        for (int seed = firstSeed; seed < firstSeed + cases; seed++)
        {
            var (file, level) = pick(seed);
            var path = content.PathOf(file);
            var original = File.ReadAllText(path);
            var (text, change) = new JsonMutator(seed).Mutate(original, changes: 1 + seed % 3);
            File.WriteAllText(path, text);
            var store = new MemoryKeyValueStore();
            store.SetInt(GameManager.CURRENT_LEVEL_KEY, level);
            try
            {
                var (outcome, _) = FuzzRun.Play($"seed {seed}, {file} at level {level}: {change}", store, content.Root);
                if (outcome == FuzzRun.Outcome.Ran)
                {
                    ran++;
                }
                else
                {
                    refused++;
                }
            }
            catch (TimeoutException ex)
            {
                // The case's thread may still be reading the folder; nothing after it can be trusted.
                failures.Add(ex.Message);
                break;
            }
            catch (InvalidOperationException ex)
            {
                failures.Add(ex.Message);
            }
            finally
            {
                File.WriteAllText(path, original);
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases failed:\n" + string.Join("\n", failures));
        // Both outcomes are common, so the damage reaches the running level as well as the checks.
        Assert.True(ran >= cases / 10 && refused >= cases / 10, $"{ran} ran and {refused} were refused");
    }
}
