using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Testing;

/// <summary>
/// The runtime as tests use it: a memory store, a memory log, a fixed frame time, seeded randomness,
/// errors rethrown, and pointer helpers that act like a finger on the 1080 × 1920 logical screen.
/// </summary>
public sealed class TestRuntime
{
    public const float FRAME_TIME = 1f / 60f;

    public TestRuntime(int seed = 1, IKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Log = new MemoryLog();
        Runtime = new GameRuntime(new RuntimeOptions { Store = Store, Log = Log, Seed = seed, RethrowErrors = true });
    }

    public GameRuntime Runtime { get; }

    public IKeyValueStore Store { get; }

    public MemoryLog Log { get; }

    public float FrameTime { get; set; } = FRAME_TIME;

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="FrameTime"/>.</summary>
    public void Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(FrameTime);
        }
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps frames until <paramref name="condition"/> holds, failing after <paramref name="maxSeconds"/>.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition())
            {
                return;
            }
            Runtime.Step(FrameTime);
        }
        if (!condition())
        {
            throw new TimeoutException($"Still waiting after {maxSeconds} s{(what == null ? "" : " for " + what)}.");
        }
    }

    public Vector2 PointerPosition => Runtime.Pointer.Position;

    /// <summary>Puts the finger down at a logical position and steps one frame.</summary>
    public void Press(Vector2 at)
    {
        Runtime.Pointer.Set(at, true);
        Frames();
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    /// <summary>Moves the finger (down or up as it is) to a position over <paramref name="frames"/> frames.</summary>
    public void MoveTo(Vector2 to, int frames = 1)
    {
        var from = Runtime.Pointer.Position;
        bool down = Runtime.Pointer.IsDown;
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            Runtime.Pointer.Set(Vector2.Lerp(from, to, i / (float)frames), down);
            Frames();
        }
    }

    public void MoveTo(float x, float y, int frames = 1) => MoveTo(new Vector2(x, y), frames);

    /// <summary>Lifts the finger where it is and steps one frame.</summary>
    public void Release()
    {
        Runtime.Pointer.Set(Runtime.Pointer.Position, false);
        Frames();
    }

    /// <summary>Press, release in the next frame.</summary>
    public void Tap(Vector2 at)
    {
        Hover(at);
        Press(at);
        Release();
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="frames"/> frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Hover(from);
        Press(from);
        MoveTo(to, frames);
        Release();
    }

    /// <summary>Moves the finger without pressing and without stepping, so the next press starts there.</summary>
    public void Hover(Vector2 at) => Runtime.Pointer.Set(at, Runtime.Pointer.IsDown);
}
