/*
 * Checks how a store is opened for a save path: its folder is created first, then the opener is
 * called, and failures come back as a result with a message instead of an exception. Each test
 * works in its own temporary folder, which Dispose deletes. The default opener notes each path in
 * the opened list, so a test can tell whether opening was tried at all.
 */
using Dinoloop.Desktop.Hosting;
using Dinoloop.Platform.Storage;

namespace Dinoloop.EndToEnd.Tests.Desktop.Hosting;

public sealed class StoreFactoryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("dinoloop-store-").FullName;
    private readonly List<string> opened = new();

    private StoreFactory Factory(Func<string, IKeyValueStore>? open = null) =>
        new(open ?? (path =>
        {
            opened.Add(path);
            return new MemoryKeyValueStore();
        }), () => Path.Combine(root, "default", "save.db"));

    [Fact]
    public void OpensTheGivenPathAfterMakingItsFolderForTheUserAlone()
    {
        var path = Path.Combine(root, "a", "b", "save.db");

        var result = Factory().Open(path);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal([path], opened);
        Assert.True(Directory.Exists(Path.Combine(root, "a", "b")));
        // Windows has no Unix file modes and the call would throw there.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(Path.Combine(root, "a", "b")));
        }
        // The memory store writes no file, so one found here would have been left behind by the
        // factory itself.
        Assert.Empty(Directory.GetFiles(Path.Combine(root, "a", "b")));
    }

    [Fact]
    public void WithoutAPathItOpensTheDefault()
    {
        var result = Factory().Open(null);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(Path.Combine(root, "default", "save.db"), result.Path);
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsRefusedWithAClearMessage()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever rights the test runs with.
        var file = Path.Combine(root, "not-a-folder");
        File.WriteAllText(file, "x");

        var result = Factory().Open(Path.Combine(file, "sub", "save.db"));

        Assert.False(result.Succeeded);
        Assert.Empty(opened);
        Assert.StartsWith($"Cannot create the save folder '{Path.Combine(file, "sub")}'", result.Error);
    }

    [Fact]
    public void AFolderGivenAsTheSaveFileIsRefused()
    {
        var result = Factory().Open(root);

        Assert.False(result.Succeeded);
        Assert.Contains("is a folder", result.Error);
    }

    [Fact]
    public void TheStoresOwnFailureBecomesTheMessage()
    {
        // The opener's exception must be caught, and its message put after the path in the error.
        var result = Factory(_ => throw new InvalidOperationException("The save is in use by another copy of the game.")).Open(Path.Combine(root, "save.db"));

        Assert.False(result.Succeeded);
        Assert.Equal($"Cannot open the save file '{Path.Combine(root, "save.db")}': The save is in use by another copy of the game.", result.Error);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
