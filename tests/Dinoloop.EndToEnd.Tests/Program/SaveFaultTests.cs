/*
 * Starts the built program on folders and saves prepared to cause trouble: a fresh home, a save
 * without the needed permissions, another program's database and a disk with no room left. The
 * tests look at exit codes, at the messages and at what is left on disk. Permission cases first
 * let the program make a good save, then change its mode, so the mode is the only thing wrong.
 * They depend on Unix modes and return early on Windows; the full-disk test needs Linux with
 * private mounts.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The built program on saves and folders it must not or cannot use: one clear line, exit 1, nothing changed.</summary>
public sealed class SaveFaultTests : IDisposable
{
    /// <summary>
    /// Mode 0700: the owner may read, write and enter, and nobody else may do anything.
    /// </summary>
    private const UnixFileMode PRIVATE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly BuiltProgram program = new();

    private string SavePath => Path.Combine(program.Folder, "save.db");

    public void Dispose()
    {
        // A failed assertion can leave the save read-only or without permissions, so its mode is
        // put back before the program is disposed.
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
        // The home starts at 0755, a mode unlike the private one. That tells folders the program
        // made apart from one whose mode it should have left alone.
        var home = Path.Combine(program.Folder, "home");
        Directory.CreateDirectory(home);
        File.SetUnixFileMode(home, PRIVATE | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        // No --save is given, so the program has to work out both places from these variables. A
        // null leaves the variable unset and makes it fall back to .local under HOME.
        var run = program.Run(["--headless", "--frames", "1"], environment: new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = dataHome == null ? null : Path.Combine(home, dataHome),
            ["XDG_STATE_HOME"] = stateHome == null ? null : Path.Combine(home, stateHome),
        });

        Assert.True(run.ExitCode == 0, run.Error);
        foreach (var folder in made)
        {
            // The folder's name is part of the compared pair only so that a failure says which
            // folder has the wrong mode.
            Assert.Equal((folder, PRIVATE), (folder, File.GetUnixFileMode(Path.Combine(home, folder))));
        }
        // A folder that was there already keeps its mode.
        Assert.Equal(PRIVATE | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute, File.GetUnixFileMode(home));
    }

    /// <summary>
    /// Selects how the save is spoiled before the run: by its permissions, or by being a valid
    /// database with foreign tables.
    /// </summary>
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
            // Pooling is off so that disposing the connection really closes the file before the
            // program opens it. Each statement commits by itself, so the table is already in the
            // file when its bytes are read.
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
            // Read before the mode changes, because afterwards the file may not be readable to
            // this process either.
            before = File.ReadAllBytes(SavePath);
            // Read-only is 0444, readable by all and writable by none; the other case is 0000,
            // which the expected message shows as nine dashes.
            File.SetUnixFileMode(SavePath, kind == Unusable.ReadOnly ? UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead : UnixFileMode.None);
        }
        // Permission bits do not bind root, so without this wrapper a test run as root would find
        // the save usable.
        var run = program.Run(["--headless", "--frames", "1", "--save", SavePath], wrapper: BuiltProgram.AsPlainUser);

        Assert.Equal(1, run.ExitCode);
        // Other lines may appear on standard error, but just one may speak of the save file.
        var line = Assert.Single(run.Error.Split('\n'), l => l.Contains("The save file"));
        Assert.Contains($"The save file {SavePath} {expected}", line);
        Assert.DoesNotContain("SQLite Error", run.Error);
        Assert.DoesNotContain("Cannot open the save file", run.Error);
        // The save must be readable again before its bytes can be compared.
        File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The refused save must not have been set aside as a damaged copy either, since the file
        // itself may be perfectly good.
        Assert.Empty(Directory.GetFiles(program.Folder, "*.damaged-*"));
    }

    [Fact]
    public void A_disk_that_fills_up_during_the_run_is_told_once_the_game_plays_on_and_a_headless_run_fails()
    {
        // The small disk is a private mount; where user namespaces are shut off there is no way to make one, and the
        // store's own tests cover the retry logic with an injected failure.
        if (!OperatingSystem.IsLinux() || !CanMountPrivately())
        {
            return;
        }
        // A save on level 11 writes during the first level (the bot loses it, and the lose screen stores its state).
        var prepared = Path.Combine(program.Folder, "prepared.db");
        // A one-frame run creates the database and its kv table, which the insert below needs.
        Assert.Equal(0, program.Run("--headless", "--frames", "1", "--save", prepared).ExitCode);
        using (var edit = new SqliteConnection($"Data Source={prepared};Pooling=False"))
        {
            edit.Open();
            using var command = edit.CreateCommand();
            command.CommandText = "INSERT INTO kv (key, type, value) VALUES ('CurrentLevel', 1, 11)";
            command.ExecuteNonQuery();
        }
        var disk = Path.Combine(program.Folder, "small-disk");
        Directory.CreateDirectory(disk);
        // A small file system of its own in a private mount namespace, filled up but for the 32 KB SQLite's
        // shared-memory index takes on opening: the save opens, and its first write finds no room.
        var script = "set -e; mount -t tmpfs -o size=256k tmpfs \"$DISK\"; cp \"$PREPARED\" \"$DISK/save.db\"; "
            + "free=$(stat -f -c %a \"$DISK\"); head -c $(( (free - 8) * 4096 )) /dev/zero > \"$DISK/filler\"; exec \"$@\"";

        // The paths reach the script as environment variables, which spares quoting them. The last
        // "sh" fills $0, so the program and its arguments become "$@", and exec makes the
        // program's exit code that of the whole command. With 50 free blocks, say, the filler
        // takes 42 × 4096 = 172,032 bytes and leaves 8 blocks. Because of set -e, a failed mount
        // or copy ends the script before the program starts.
        var run = program.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "3", "--save", Path.Combine(disk, "save.db")],
            timeoutSeconds: 180,
            environment: new Dictionary<string, string?> { ["DISK"] = disk, ["PREPARED"] = prepared },
            wrapper: ["unshare", "--map-root-user", "--mount", "sh", "-c", script, "sh"]);

        // The level is played to its end, yet the exit code reports that progress was lost, so a
        // script can notice it.
        Assert.Equal(1, run.ExitCode);
        var told = run.Error.Split('\n').Where(l => l.Contains("Progress can't be saved")).ToList();
        // Later writes fail as well, but the message may appear only once.
        Assert.True(told.Count == 1, run.Error);
        Assert.Contains("Progress can't be saved: disk full — free space and press Retry", told[0]);
        Assert.Contains("1 level(s) played; asking the host to quit", run.Error);
        Assert.Contains("Progress was not saved", run.Error);
        Assert.DoesNotContain("Routine failed", run.Error);
        Assert.DoesNotContain("stopped on an error", run.Error);
    }

    /// <summary>
    /// Tries the same unshare options with the harmless command "true". The answer is yes only if
    /// that exits with 0, so a kernel or container that forbids user namespaces makes the caller
    /// return early.
    /// </summary>
    private static bool CanMountPrivately()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("unshare", ["--map-root-user", "--mount", "true"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (probe == null)
            {
                return false;
            }
            probe.WaitForExit(10_000);
            // HasExited is asked first because reading ExitCode of a process still running throws.
            // A probe that outlasts the ten seconds counts as no.
            return probe.HasExited && probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the unshare command is not installed.
            return false;
        }
    }
}
