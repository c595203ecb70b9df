namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// One scene load of a run in <c>--report</c> (for the game, one level): its number, the scene, the frames it stood
/// for, and the process's memory as it was swapped out, so a long run shows whether memory keeps growing.
/// </summary>
public readonly record struct LevelFigures(int Level, string Scene, long Frames, long WorkingSetBytes, long GcHeapBytes);
