/*
 * Runs AssetCache.GetOrBuild against real files in a temporary folder with a name of its own for
 * each test. Build stands in for the costly work: its counter tells a rebuild from a cache hit,
 * and its fill byte tells which build the returned bytes came from. xUnit creates a new instance
 * for each test, so the folder, log and counter start afresh, and Dispose removes the folder
 * afterwards.
 */
using Dinoloop.Desktop.Rendering;
using Dinoloop.Platform.Services;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering;

/// <summary>The start-up cache hands back what it kept only when it was made from the same inputs and is whole.</summary>
public sealed class AssetCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dinoloop-cache-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    private int builds;

    private byte[] Build(byte fill)
    {
        builds++;
        return Enumerable.Repeat(fill, 5000).ToArray();
    }

    private string File1 => Path.Combine(folder, "atlas.bin");

    [Fact]
    public void A_second_launch_reads_what_the_first_made()
    {
        var key = AssetCache.Key("font"u8.ToArray(), [1, 2, 3]);
        var first = new AssetCache(folder, log).GetOrBuild("atlas", key, () => Build(7));
        // A second cache object plays the second launch, so the bytes have to come from the folder
        // and not from the first object.
        var cache = new AssetCache(folder, log);
        // Had this builder run, the result would be nines and differ from the first.
        var second = cache.GetOrBuild("atlas", key, () => Build(9));
        Assert.Equal(1, builds);
        Assert.True(cache.LastWasHit);
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_changed_input_makes_it_again_and_keeps_the_new_one()
    {
        var cache = new AssetCache(folder, log);
        cache.GetOrBuild("atlas", AssetCache.Key([1, 2, 3]), () => Build(7));
        var changed = cache.GetOrBuild("atlas", AssetCache.Key([1, 2, 4]), () => Build(8));
        Assert.False(cache.LastWasHit);
        Assert.All(changed, b => Assert.Equal(8, b));
        // The entry now belongs to the changed key, so this builder must not run: the bytes stay
        // eights and the count stays at two.
        var again = cache.GetOrBuild("atlas", AssetCache.Key([1, 2, 4]), () => Build(9));
        Assert.True(cache.LastWasHit);
        Assert.All(again, b => Assert.Equal(8, b));
        Assert.Equal(2, builds);
        // Inputs that only join up the same way are still different inputs.
        Assert.NotEqual(AssetCache.Key([1], [2, 3]), AssetCache.Key([1, 2], [3]));
    }

    public static TheoryData<string> Damage => new() { "flipped byte", "cut short", "empty", "other file" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_made_again_and_rewritten_whole(string damage)
    {
        var key = AssetCache.Key([5]);
        var cache = new AssetCache(folder, log);
        cache.GetOrBuild("atlas", key, () => Build(7));
        var original = File.ReadAllBytes(File1);
        var bytes = (byte[])original.Clone();
        switch (damage)
        {
            case "flipped byte":
                // One bit changes and the length does not, so comparing lengths alone would not
                // notice the damage.
                bytes[^100] ^= 0x40;
                File.WriteAllBytes(File1, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(File1, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(File1, []);
                break;
            default:
                File.WriteAllText(File1, "not a cache file at all, just some text that happens to sit here");
                break;
        }
        var made = cache.GetOrBuild("atlas", key, () => Build(7));
        Assert.False(cache.LastWasHit);
        Assert.Equal(2, builds);
        Assert.All(made, b => Assert.Equal(7, b));
        Assert.True(log.Contains("making it again"));
        // The rewritten file must match the first byte for byte, so the format can hold nothing
        // that varies between writes, such as the time of writing.
        Assert.Equal(original, File.ReadAllBytes(File1));
        cache.GetOrBuild("atlas", key, () => Build(7));
        Assert.True(cache.LastWasHit);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_the_picture()
    {
        // A plain file where the folder should be: nothing can go under it.
        File.WriteAllText(folder, "in the way");
        try
        {
            var cache = new AssetCache(Path.Combine(folder, "sub"), log);
            var made = cache.GetOrBuild("atlas", AssetCache.Key([1]), () => Build(3));
            Assert.All(made, b => Assert.Equal(3, b));
            // Nothing could be stored, so the same key builds a second time. The failed write
            // costs only the repeated work and never reaches the caller as an exception.
            cache.GetOrBuild("atlas", AssetCache.Key([1]), () => Build(3));
            Assert.Equal(2, builds);
        }
        finally
        {
            // Dispose only deletes a directory, so the plain file put at that path has to be
            // removed here.
            File.Delete(folder);
        }
    }

    public void Dispose()
    {
        // The folder may not exist as a directory, as in the test that puts a file in its place,
        // and Directory.Delete would throw then.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
