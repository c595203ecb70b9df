using Dinoloop.Game.Content;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.Level.Flow;

/// <summary>
/// One case of a fuzz test: the real game started on damaged input and played for a few seconds, on a thread of its
/// own so that a hang is cut off, with the memory it allocates counted. Its outcome is a normal run, a refusal naming
/// a content file in one line, or a failure saying what went wrong.
/// </summary>
internal static class FuzzRun
{
    /// <summary>How long one case may take; a normal one takes a fraction of a second.</summary>
    public static readonly TimeSpan TIME_LIMIT = TimeSpan.FromSeconds(30);

    /// <summary>What one case may allocate in all (a normal one allocates well under a tenth of this).</summary>
    public const long ALLOCATION_LIMIT = 2L * 1024 * 1024 * 1024;

    /// <summary>Frames played once the level scene is up: the bot taps Play and runs into the track.</summary>
    public const int FRAMES = 240;

    /// <summary>The outcome of a case.</summary>
    public enum Outcome
    {
        Ran,
        Refused,
    }

    /// <summary>
    /// Starts the game on <paramref name="store"/> (and <paramref name="contentFolder"/> when given) and plays; returns
    /// the outcome, or throws with <paramref name="what"/> and the reason when the case failed.
    /// </summary>
    public static (Outcome Outcome, string Message) Play(string what, IKeyValueStore store, string? contentFolder)
    {
        (Outcome, string) result = default;
        Exception? error = null;
        long allocated = 0;
        var thread = new Thread(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                result = PlayHere(store, contentFolder);
            }
            catch (Exception ex)
            {
                error = ex;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        })
        { IsBackground = true, Name = "fuzz case" };
        thread.Start();
        if (!thread.Join(TIME_LIMIT))
        {
            throw new TimeoutException($"{what}: still running after {TIME_LIMIT.TotalSeconds} s");
        }
        if (error != null)
        {
            throw new InvalidOperationException($"{what}: {error.GetType().Name}: {error.Message}", error);
        }
        if (allocated > ALLOCATION_LIMIT)
        {
            throw new InvalidOperationException($"{what}: allocated {allocated / (1024 * 1024)} MB");
        }
        return result;
    }

    private static (Outcome, string) PlayHere(IKeyValueStore store, string? contentFolder)
    {
        RealWorld world;
        try
        {
            world = new RealWorld(store, new GameOptions(Autoplay: true, Levels: 1, ContentFolder: contentFolder));
        }
        catch (ContentException ex)
        {
            // What the desktop prints is the message alone: one line, naming the file first.
            if (ex.Message.Contains('\n', StringComparison.Ordinal) || !ex.Message.StartsWith("content/", StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"the content message is not one line naming the file: {ex.Message}");
            }
            return (Outcome.Refused, ex.Message);
        }
        world.Test.Frames(FRAMES);
        var errors = world.Test.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("the run logged errors: " + string.Join(" | ", errors));
        }
        return (Outcome.Ran, "");
    }
}
