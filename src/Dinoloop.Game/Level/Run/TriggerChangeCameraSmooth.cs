using System.Numerics;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Run;

/// <summary>A trigger volume on the track that retunes the run camera's follow rates when the player passes.</summary>
public sealed class TriggerChangeCameraSmooth : Component
{
    /// <summary>New follow rates along x, y and z.</summary>
    public Vector3 toSmooth = new(3f);

    /// <summary>New rotation follow rate.</summary>
    public float rotSpeed = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Player>() != null)
        {
            // The run camera is the scene's main camera.
            Runtime.MainCamera?.GetComponent<CameraFollow>()?.ChangeSmooth(toSmooth, rotSpeed);
        }
    }
}
