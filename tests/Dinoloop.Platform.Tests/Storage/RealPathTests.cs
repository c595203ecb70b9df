/*
 * Checks that RealPath.Of resolves symbolic links anywhere in a path, keeps the part that does not
 * exist yet, and reports a cycle of links. The tests build real links in a temporary folder, which
 * Dispose clears up, and return early on Windows without creating any.
 */
using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform.Tests.Storage;

public sealed class RealPathTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // Layout: real/save.db, real/sub/, abs -> <temp>/real, rel -> real, deep -> rel/sub, file -> real/save.db.
    [Theory]
    [InlineData("real/save.db", "real/save.db")]
    [InlineData("abs/save.db", "real/save.db")]
    [InlineData("rel/save.db", "real/save.db")]
    [InlineData("file", "real/save.db")]
    [InlineData("deep/../save.db", "real/save.db")]
    [InlineData("deep/new/later.db", "real/sub/new/later.db")]
    [InlineData("missing/save.db", "missing/save.db")]
    public void Every_link_on_the_way_is_followed_and_the_missing_rest_kept(string path, string expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        Directory.CreateDirectory(temp.File("real", "sub"));
        File.WriteAllText(temp.File("real", "save.db"), "");
        File.CreateSymbolicLink(temp.File("abs"), temp.File("real"));
        // A relative target is resolved from the folder holding the link, not from the process's
        // working directory.
        File.CreateSymbolicLink(temp.File("rel"), "real");
        File.CreateSymbolicLink(temp.File("deep"), "rel/sub");
        File.CreateSymbolicLink(temp.File("file"), "real/save.db");

        // For "deep/../save.db", deep leads to real/sub, whose parent is real, giving
        // real/save.db. Cancelling "deep/.." as text first would give save.db in the temporary
        // folder.
        Assert.Equal(temp.File(expected.Split('/')), RealPath.Of(temp.File(path.Split('/'))));
    }

    [Fact]
    public void A_loop_of_links_is_an_error_not_a_hang()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // The two links point at each other, so following them never reaches a real file.
        File.CreateSymbolicLink(temp.File("a"), "b");
        File.CreateSymbolicLink(temp.File("b"), "a");

        Assert.Throws<IOException>(() => RealPath.Of(temp.File("a", "save.db")));
    }
}
