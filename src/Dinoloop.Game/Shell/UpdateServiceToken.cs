using Dinoloop.Platform.Routines;

namespace Dinoloop.Game.Shell;

/// <summary>The bookkeeping of one action delayed by seconds.</summary>
public sealed class UpdateServiceToken
{
    /// <summary>The caller's handler.</summary>
    public Action? callback;

    /// <summary>The clean-up run after <see cref="callback"/>: stops the routine and drops its record.</summary>
    public Action? autoRemoveCallback;

    /// <summary>The routine that carries the delayed action.</summary>
    public RoutineHandle coroutineHandle;
}
