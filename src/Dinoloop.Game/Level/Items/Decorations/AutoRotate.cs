using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Decorations;

/// <summary>Spins about its own z axis; the rolling rock switches it on when it starts to roll.</summary>
public sealed class AutoRotate : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, speed * Clock.DeltaTime));
}
