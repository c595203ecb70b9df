using System.Security.Cryptography;
using Dinoloop.Desktop.Hosting;
using Dinoloop.Platform.Services;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Pictures the game makes at start-up (the font's distance field, the sprite atlas), kept on disk between launches
/// under <c>$XDG_CACHE_HOME/dinoloop/</c>. Each file carries the hash of everything its picture was made from and
/// the hash of its own bytes: a changed input, a short or damaged file, or one from another version is made again
/// and written anew. A cache that cannot be read or written only costs the time of making the picture.
/// </summary>
public sealed class AssetCache
{
    private static readonly byte[] magic = "DLCACHE1"u8.ToArray();
    private const int HASH = 32;
    private const int HEADER = 8 + HASH + 8 + HASH;

    private readonly string? folder;
    private readonly ILog log;

    /// <param name="folder">Where the files go; null keeps nothing (every picture is made each time).</param>
    public AssetCache(string? folder, ILog log)
    {
        this.folder = folder;
        this.log = log;
    }

    /// <summary>The default folder, after the XDG base-directory rules.</summary>
    public static string DefaultFolder() => Path.Combine(HostPaths.BaseFolder("XDG_CACHE_HOME", ".cache"), HostPaths.APP_FOLDER);

    /// <summary>The key of a picture made from these inputs (file contents, sizes, a format version, ...).</summary>
    public static byte[] Key(params byte[][] inputs)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var input in inputs)
        {
            hash.AppendData(BitConverter.GetBytes(input.Length));
            hash.AppendData(input);
        }
        return hash.GetHashAndReset();
    }

    /// <summary>What <see cref="GetOrBuild"/> did the last time.</summary>
    public bool LastWasHit { get; private set; }

    /// <summary>The cached bytes of <paramref name="name"/> made from <paramref name="key"/>, or what <paramref name="build"/> makes (then kept).</summary>
    public byte[] GetOrBuild(string name, byte[] key, Func<byte[]> build)
    {
        LastWasHit = false;
        var path = folder == null ? null : Path.Combine(folder, name + ".bin");
        if (path != null && TryRead(path, key, out var cached))
        {
            LastWasHit = true;
            return cached;
        }
        var payload = build();
        if (path != null)
        {
            Write(path, key, payload);
        }
        return payload;
    }

    private bool TryRead(string path, byte[] key, out byte[] payload)
    {
        payload = [];
        byte[] file;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Info($"Cache file '{path}' could not be read ({ex.Message}); making it again.");
            return false;
        }
        var span = file.AsSpan();
        if (file.Length < HEADER || !span[..8].SequenceEqual(magic))
        {
            log.Info($"Cache file '{path}' is not one of ours or is cut short; making it again.");
            return false;
        }
        if (!span.Slice(8, HASH).SequenceEqual(key))
        {
            // Made from other inputs (a new font, new icons): expected after an update, so no noise about it.
            return false;
        }
        long length = BitConverter.ToInt64(span.Slice(8 + HASH, 8));
        var body = span[HEADER..];
        if (length != body.Length || !SHA256.HashData(body).AsSpan().SequenceEqual(span.Slice(8 + HASH + 8, HASH)))
        {
            log.Info($"Cache file '{path}' is damaged; making it again.");
            return false;
        }
        payload = body.ToArray();
        return true;
    }

    private void Write(string path, byte[] key, byte[] payload)
    {
        var temp = path + ".tmp";
        try
        {
            HostPaths.CreatePrivateFolder(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                stream.Write(magic);
                stream.Write(key);
                stream.Write(BitConverter.GetBytes((long)payload.Length));
                stream.Write(SHA256.HashData(payload));
                stream.Write(payload);
            }
            // Whole or not at all: a reader never sees half a file under the real name.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Info($"Could not keep '{path}' in the cache ({ex.Message}); it will be made again next time.");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: a stray temporary file is replaced on the next write.
            }
        }
    }
}
