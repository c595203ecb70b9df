namespace Dinoloop.Platform.Routines;

/// <summary>Identifies a routine. The default handle refers to no routine; operations on it do nothing.</summary>
public readonly record struct RoutineHandle(int Value)
{
    /// <summary>The handle of no routine.</summary>
    public static RoutineHandle None => default;

    /// <summary>True when this handle was issued by a scheduler.</summary>
    public bool IsValid => Value != 0;

    public override string ToString() => $"routine#{Value}";
}
