namespace Dinoloop.Platform.Routines;

/// <summary>What a routine waits for before its next step. A value type so yielding allocates nothing.</summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly Func<bool>? Predicate;

    private Wait(WaitKind kind, float duration, Func<bool>? predicate)
    {
        Kind = kind;
        Duration = duration;
        Predicate = predicate;
    }

    /// <summary>Resume in the next pass of the routine's segment.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);

    /// <summary>Resume at the end of the current frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Resume once the game clock has advanced by <paramref name="seconds"/> (never in the same pass).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume in the first pass in which <paramref name="predicate"/> returns true.</summary>
    public static Wait Until(Func<bool> predicate) =>
        new(WaitKind.Until, 0f, predicate ?? throw new ArgumentNullException(nameof(predicate)));
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    Seconds,
    Until,
}
