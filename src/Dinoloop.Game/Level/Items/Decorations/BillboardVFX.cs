using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Decorations;

/// <summary>
/// Turns an effect to face the camera in its vertical plane once it is far enough away; close up it keeps its
/// authored orientation so it does not spin as the camera passes it.
/// </summary>
public sealed class BillboardVFX : Component
{
    /// <summary>From this many world units away the effect turns.</summary>
    public const float MIN_DISTANCE = 10f;

    protected override void Update()
    {
        var camera = Runtime.MainCamera;
        if (camera == null)
        {
            return;
        }
        var position = Transform.Position;
        var cameraPosition = camera.Transform.Position;
        if (Vector3.Distance(position, cameraPosition) < MIN_DISTANCE)
        {
            return;
        }
        var forward = new Vector3(0f, position.Y - cameraPosition.Y, position.Z - cameraPosition.Z);
        if (forward.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward));
        }
    }
}
