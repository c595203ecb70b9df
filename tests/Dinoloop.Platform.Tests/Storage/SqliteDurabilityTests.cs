/*
 * Checks what SqliteKeyValueStore promises across processes: a write that has returned survives a
 * kill, and one save file has a single owner at a time. StoreProbe runs a helper process that
 * either writes a stream of keys, printing them as it goes, or tries to open the save and reports
 * through its exit code and output. The tests then open the same file in this process and compare.
 * The temporary folder is removed by Dispose.
 */
using System.Globalization;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform.Tests.Storage;

/// <summary>The save as other processes see it: a writer killed mid-stream, a second copy of the game.</summary>
public sealed class SqliteDurabilityTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string SavePath => temp.File("save.db");

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    [InlineData(700)]
    public void A_writer_killed_mid_stream_leaves_every_returned_write(int killAfter)
    {
        var returned = new List<string>();
        using (var writer = StoreProbe.Start("write", SavePath, "10000000"))
        {
            // Waits until the writer has started up, so the lines counted below are keys alone.
            Assert.Equal("ready", writer.ReadLine());
            string? line;
            // The count is tested before reading, so the loop stops at exactly killAfter lines. A
            // null line means the writer's output ended early, which the check below reports with
            // its errors.
            while (returned.Count < killAfter && (line = writer.ReadLine()) != null)
            {
                returned.Add(line);
            }
            if (returned.Count != killAfter)
            {
                Assert.Fail("The writer stopped early: " + writer.Errors);
            }

            writer.Kill();
            // Keys printed before the kill landed belong to writes that returned too.
            while ((line = writer.ReadLine()) != null)
            {
                returned.Add(line);
            }
            // A nonzero exit code shows the kill interrupted the stream; a writer that had
            // finished normally would prove nothing about durability.
            Assert.True(writer.ExitCode != 0, "The writer ran to its end instead of being killed.");
        }

        using var store = new SqliteKeyValueStore(SavePath);
        // The file must open normally, without the store having had to recover it.
        Assert.Null(store.RecoveryMessage);
        foreach (string key in returned)
        {
            // A key is one character followed by a number, and the number determines both type and
            // value. For 7, 7 % 3 is 1, so a float of 7.25 is expected.
            int i = int.Parse(key.AsSpan(1), CultureInfo.InvariantCulture);
            switch (i % 3)
            {
                case 0:
                    Assert.Equal(i, store.GetInt(key, -1));
                    break;
                case 1:
                    Assert.Equal(i + 0.25f, store.GetFloat(key, -1f));
                    break;
                default:
                    Assert.Equal("v" + i.ToString(CultureInfo.InvariantCulture), store.GetString(key, "missing"));
                    break;
            }
        }
    }

    [Fact]
    public void A_second_process_is_told_the_save_is_in_use_until_the_first_closes()
    {
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetInt("CurrentLevel", 3);

            var (exitCode, output) = StoreProbe.Run("open", SavePath);
            // The helper must fail with exit code 2 and name the save, while the store held here
            // keeps working.
            Assert.Equal(2, exitCode);
            Assert.Contains("in use", output);
            Assert.Contains(SavePath, output);
            Assert.Equal(3, store.GetInt("CurrentLevel"));
        }

        // The first store has been disposed, so the same command now succeeds; its output is shown
        // if it does not.
        var (afterClose, afterOutput) = StoreProbe.Run("open", SavePath);
        Assert.True(afterClose == 0, afterOutput);
    }

    [Fact]
    public void A_second_store_in_the_same_process_is_refused_too()
    {
        using var first = new SqliteKeyValueStore(SavePath);

        var error = Assert.Throws<StoreInUseException>(() => new SqliteKeyValueStore(SavePath));
        Assert.Equal(SavePath, error.StorePath);
        // The failed attempt must not disturb the first store or release its hold on the file.
        first.SetInt("still", 1);
        Assert.Equal(1, first.GetInt("still"));
    }
}
