using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>A turning mill: its propeller spins about its own up axis.</summary>
public sealed class Mill : Component
{
    public Transform? propeller;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    /// <summary>Starting turn in degrees, so neighbouring mills are not in step.</summary>
    public float rotationOffset;

    protected override void Start() => propeller?.Rotate(new Vector3(0f, rotationOffset, 0f));

    protected override void Update() => propeller?.Rotate(new Vector3(0f, rotationSpeed * Clock.DeltaTime, 0f));
}
