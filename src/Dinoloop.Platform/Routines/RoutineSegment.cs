namespace Dinoloop.Platform.Routines;

/// <summary>The part of the frame in which a routine's steps run.</summary>
public enum RoutineSegment
{
    Update,
    Fixed,
    Late,
}
