using System.Numerics;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Coins;

/// <summary>Spins a coin about the up axis from a random start orientation, so a row of coins never turns in step.</summary>
public sealed class EnvironmentCoinAnimation : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 90f;

    protected override void Start()
    {
        var look = RandomPoints.InsideUnitSphere(Runtime.Random);
        if (look.LengthSquared() > 1e-8f)
        {
            Transform.Rotation *= MathUtil.LookRotation(Vector3.Normalize(look));
        }
    }

    // Adding to the yaw Euler angle is a turn about the world up axis.
    protected override void Update() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationSpeed * Clock.DeltaTime * MathUtil.DEG_TO_RAD) * Transform.Rotation;
}
