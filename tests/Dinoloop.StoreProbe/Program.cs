using System.Globalization;
using Dinoloop.Platform.Storage;

namespace Dinoloop.StoreProbe;

/// <summary>
/// <c>write PATH COUNT</c>: writes COUNT values, printing each key once its write has returned.
/// <c>open PATH</c>: opens the save and says how that went (exit 0 opened, 2 in use, 3 unavailable).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: write PATH COUNT | open PATH");
            return 64;
        }
        try
        {
            switch (args[0])
            {
                case "write":
                    Write(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
                    return 0;
                case "open":
                    using (new SqliteKeyValueStore(args[1]))
                    {
                        Console.WriteLine("opened");
                    }
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown command {args[0]}");
                    return 64;
            }
        }
        catch (StoreInUseException ex)
        {
            Console.WriteLine($"in-use: {ex.Message}");
            return 2;
        }
        catch (StoreUnavailableException ex)
        {
            Console.WriteLine($"unavailable: {ex.Message}");
            return 3;
        }
    }

    /// <summary>Key i holds an integer, a float or a text by i modulo 3, so every type goes through a crash.</summary>
    private static void Write(string path, int count)
    {
        using var store = new SqliteKeyValueStore(path);
        Console.WriteLine("ready");
        for (int i = 0; i < count; i++)
        {
            string key = "k" + i.ToString(CultureInfo.InvariantCulture);
            switch (i % 3)
            {
                case 0:
                    store.SetInt(key, i);
                    break;
                case 1:
                    store.SetFloat(key, i + 0.25f);
                    break;
                default:
                    store.SetString(key, "v" + i.ToString(CultureInfo.InvariantCulture));
                    break;
            }
            // Console output is flushed line by line, so the parent sees the key as soon as the write returned.
            Console.WriteLine(key);
        }
    }
}
