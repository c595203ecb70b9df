/*
 * Plays two levels with the bot in one process, reads the merge board straight from the save
 * database that process left, then starts a second process on the same save and compares the board
 * it reports on standard error. The expected list is built in slot order, so the comparison covers
 * order as well as content.
 */
using System.Text.RegularExpressions;
using Dinoloop.Platform.Storage;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The merge board kept in the save from one run of the program to the next.</summary>
public class MergeBoardSaveTests
{
    [Fact]
    public void A_board_played_by_the_bot_to_Play_comes_back_cell_by_cell_when_the_program_starts_again_on_the_same_save()
    {
        using var program = new BuiltProgram();
        var save = Path.Combine(program.Folder, "save", "save.db");

        var first = program.Run(new[] { "--headless", "--autoplay", "--levels", "2", "--seed", "5", "--save", save }, timeoutSeconds: 240);
        Assert.True(first.ExitCode == 0, first.Error);
        var saved = new List<string>();
        // Disposed before the second run, so this test holds no open store on the file the program
        // reopens.
        using (var store = new SqliteKeyValueStore(save))
        {
            for (int i = 0; i < 15; i++)
            {
                int level = store.GetInt("slot_" + i, 0);
                if (level > 0)
                {
                    // Mirrors the program's own wording: slot 3 with type 0 and level 2 becomes
                    // "3:MELEE2". Empty slots, at level 0, are left out.
                    saved.Add($"{i}:{(store.GetInt("type_" + i, 0) == 0 ? "MELEE" : "RANGE")}{level}");
                }
            }
        }
        Assert.NotEmpty(saved);

        var second = program.Run(new[] { "--headless", "--autoplay", "--levels", "1", "--seed", "5", "--save", save }, timeoutSeconds: 240);
        Assert.True(second.ExitCode == 0, second.Error);
        var restored = Regex.Matches(second.Error, @"Merge board restored ([^.]*)\.").Select(m => m.Groups[1].Value).First();
        Assert.Equal(saved, restored.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
}
