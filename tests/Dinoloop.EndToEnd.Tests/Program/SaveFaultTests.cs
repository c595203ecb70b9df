using Microsoft.Data.Sqlite;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The built program on saves and folders it must not or cannot use: one clear line, exit 1, nothing changed.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private const UnixFileMode PRIVATE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly BuiltProgram program = new();

    private string SavePath => Path.Combine(program.Folder, "save.db");

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows() && File.Exists(SavePath))
        {
            File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        program.Dispose();
    }

    [Theory]
    // Variables unset: everything under a home that has no .local yet.
    [InlineData(null, null, new[] { ".local", ".local/share", ".local/share/dinoloop", ".local/state", ".local/state/dinoloop" })]
    [InlineData("deep/data", "deep/state", new[] { "deep", "deep/data", "deep/data/dinoloop", "deep/state", "deep/state/dinoloop" })]
    public void Every_folder_made_on_the_way_to_the_save_and_the_log_is_private(string? dataHome, string? stateHome, string[] made)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var home = Path.Combine(program.Folder, "home");
        Directory.CreateDirectory(home);
        File.SetUnixFileMode(home, PRIVATE | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        var run = program.Run(["--headless", "--frames", "1"], environment: new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = dataHome == null ? null : Path.Combine(home, dataHome),
            ["XDG_STATE_HOME"] = stateHome == null ? null : Path.Combine(home, stateHome),
        });

        Assert.True(run.ExitCode == 0, run.Error);
        foreach (var folder in made)
        {
            Assert.Equal((folder, PRIVATE), (folder, File.GetUnixFileMode(Path.Combine(home, folder))));
        }
        // A folder that was there already keeps its mode.
        Assert.Equal(PRIVATE | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute, File.GetUnixFileMode(home));
    }

    public enum Unusable
    {
        ReadOnly,
        Unreadable,
        OtherProgramsDatabase,
    }

    [Theory]
    [InlineData(Unusable.ReadOnly, "cannot be used: it is read-only (the file or its folder does not allow writing)")]
    [InlineData(Unusable.Unreadable, "cannot be used: it cannot be read: permission denied (its permissions --------- do not let this user read and write it)")]
    [InlineData(Unusable.OtherProgramsDatabase, "cannot be used: it is a database of another program (it holds recipes), not a save of this game.")]
    public void A_save_the_game_cannot_use_is_refused_in_one_line_and_left_as_it_was(Unusable kind, string expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        byte[] before;
        if (kind == Unusable.OtherProgramsDatabase)
        {
            using var other = new SqliteConnection($"Data Source={SavePath};Pooling=False");
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE recipes (name TEXT); INSERT INTO recipes VALUES ('soup');";
            command.ExecuteNonQuery();
            before = File.ReadAllBytes(SavePath);
        }
        else
        {
            Assert.Equal(0, program.Run("--headless", "--frames", "1", "--save", SavePath).ExitCode);
            before = File.ReadAllBytes(SavePath);
            File.SetUnixFileMode(SavePath, kind == Unusable.ReadOnly ? UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead : UnixFileMode.None);
        }
        var run = program.Run(["--headless", "--frames", "1", "--save", SavePath], wrapper: BuiltProgram.AsPlainUser);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n'), l => l.Contains("The save file"));
        Assert.Contains($"The save file {SavePath} {expected}", line);
        Assert.DoesNotContain("SQLite Error", run.Error);
        Assert.DoesNotContain("Cannot open the save file", run.Error);
        File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Empty(Directory.GetFiles(program.Folder, "*.damaged-*"));
    }
}
