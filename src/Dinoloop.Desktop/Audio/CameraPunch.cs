using System.Numerics;

namespace Dinoloop.Desktop.Audio;

/// <summary>
/// A small, quickly settling camera kick for medium and heavy pulses: a damped spring on the camera's drawn
/// position only, so the game's camera logic and timings never see it. The pause overlay can switch it off.
/// </summary>
public sealed class CameraPunch
{
    /// <summary>World units of the kick at strength 1.</summary>
    public const float DISTANCE = 0.18f;

    private const float STIFFNESS = 520f;
    private const float DAMPING = 26f;

    private Vector3 offset;
    private Vector3 velocity;
    private int count;

    public bool Enabled { get; set; } = true;

    /// <summary>Offset in the camera's own axes (x right, y up, z forward).</summary>
    public Vector3 Offset => Enabled ? offset : Vector3.Zero;

    public void Kick(float strength)
    {
        // Alternate the sideways lean so repeated hits do not drift one way.
        float side = (count++ & 1) == 0 ? 0.35f : -0.35f;
        velocity += new Vector3(side, -1f, 0.4f) * (strength * DISTANCE * 28f);
    }

    /// <summary>Advances the spring by real (unscaled) time, so the kick also settles while the game clock is slowed.</summary>
    public void Step(float deltaTime)
    {
        deltaTime = MathF.Min(deltaTime, 1f / 30f);
        const int substeps = 4;
        float h = deltaTime / substeps;
        for (int i = 0; i < substeps; i++)
        {
            var accel = -STIFFNESS * offset - DAMPING * velocity;
            velocity += accel * h;
            offset += velocity * h;
        }
        if (offset.LengthSquared() < 1e-8f && velocity.LengthSquared() < 1e-6f)
        {
            offset = Vector3.Zero;
            velocity = Vector3.Zero;
        }
    }
}
