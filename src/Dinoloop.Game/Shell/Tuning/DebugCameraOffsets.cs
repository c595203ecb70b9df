using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Tuning;

/// <summary>
/// Camera offsets a camera adds on top of its own placement, all zero until a debug page changes them.
/// The setters only store; the Change methods store and tell listeners.
/// </summary>
public abstract class DebugCameraOffsets : Component
{
    /// <summary>Position offset, in world units.</summary>
    public Vector3 MainCameraOffsetPosition { get; set; }

    /// <summary>Rotation offset, Euler angles in degrees.</summary>
    public Vector3 MainCameraOffsetRotation { get; set; }

    /// <summary>Field-of-view offset, in degrees.</summary>
    public float MainCameraOffsetFOV { get; set; }

    public event Action<Vector3>? OnMainPositionChanged;

    public event Action<Vector3>? OnMainRotationChanged;

    public event Action<float>? OnMainFOVChanged;

    public void ChangeMainCameraOffsetPosition(Vector3 value)
    {
        MainCameraOffsetPosition = value;
        OnMainPositionChanged?.Invoke(value);
    }

    public void ChangeMainCameraOffsetRotation(Vector3 value)
    {
        MainCameraOffsetRotation = value;
        OnMainRotationChanged?.Invoke(value);
    }

    public void ChangeMainCameraOffsetFOV(float value)
    {
        MainCameraOffsetFOV = value;
        OnMainFOVChanged?.Invoke(value);
    }
}
