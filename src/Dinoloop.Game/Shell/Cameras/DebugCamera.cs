using System.Numerics;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Cameras;

/// <summary>
/// Lets the debug menu shift a camera live: records the camera's pose, then places it at that pose plus whatever
/// offsets <see cref="DebugGeneric"/> announces. Sending the same offset again lands on the same spot.
/// </summary>
public class DebugCamera : Component
{
    internal Camera? camera;
    private Vector3 originalPos;
    private Vector3 originalRotation;
    private float originalFov;
    private DebugGeneric? offsets;

    /// <summary>The newest debug camera, set before its first frame; null before one has started.</summary>
    public static DebugCamera? Instance => GameRuntime.CurrentOrNull?.Instances.Get<DebugCamera>();

    public Camera? TargetCamera => camera;

    /// <summary>Records the camera's present field of view, rotation and position as the pose the offsets add to.</summary>
    public void UpdateCamera()
    {
        var cam = camera ?? throw new InvalidOperationException($"{this} has no camera.");
        originalFov = cam.FieldOfView;
        originalRotation = cam.Transform.EulerAngles;
        originalPos = cam.Transform.Position;
    }

    public void OnMainPositionChangedHandler(Vector3 offset) => camera!.Transform.Position = originalPos + offset;

    public void OnMainRotationChangedHandler(Vector3 offset) => camera!.Transform.Rotation = MathUtil.FromEuler(originalRotation + offset);

    public void OnMainFovChangedHandler(float offset) => camera!.FieldOfView = originalFov + offset;

    protected override void Start()
    {
        Runtime.Instances.Publish(this);
        UpdateCamera();
        offsets = DebugGeneric.Instance ?? throw new InvalidOperationException($"{this}: no camera-offset holder in the scene.");
        offsets.OnMainPositionChanged += OnMainPositionChangedHandler;
        offsets.OnMainRotationChanged += OnMainRotationChangedHandler;
        offsets.OnMainFOVChanged += OnMainFovChangedHandler;
        OnMainPositionChangedHandler(offsets.MainCameraOffsetPosition);
        OnMainRotationChangedHandler(offsets.MainCameraOffsetRotation);
        OnMainFovChangedHandler(offsets.MainCameraOffsetFOV);
    }

    protected override void OnDestroy()
    {
        if (offsets != null)
        {
            offsets.OnMainPositionChanged -= OnMainPositionChangedHandler;
            offsets.OnMainRotationChanged -= OnMainRotationChangedHandler;
            offsets.OnMainFOVChanged -= OnMainFovChangedHandler;
        }
    }
}
