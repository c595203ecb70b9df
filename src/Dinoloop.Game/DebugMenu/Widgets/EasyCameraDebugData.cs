/*
 * Holds copies of the offsets, so changing its fields moves no camera.
 */
using System.Numerics;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A camera editor's offsets.</summary>
public sealed record EasyCameraDebugData
{
    public Vector3 position;

    public Vector3 rotation;

    public float fov;
}
