using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.OpenWorld;

/// <summary>On the template of one ordinary enemy: sets its dinosaur up for the group that spawned it.</summary>
public sealed class OpenWorldAutoDinoSetup : Component
{
    /// <summary>Configured on the template; <see cref="Setup"/> takes the level it is given instead.</summary>
    public int level = 1;

    public Dino? dino;

    /// <summary>The run's player, stored by <see cref="Setup"/>.</summary>
    public IDinoPlayer? player;

    /// <summary>The kind, then the level (at least 1, without the level-up effect), then the alert idle.</summary>
    public void Setup(IDinoPlayer? player, int level, DinoType dinoType)
    {
        var d = dino ?? throw new InvalidOperationException($"The enemy '{Name}' has no dino.");
        d.type = dinoType;
        d.Setup(Math.Max(level, 1), false);
        d.view?.SetIdle(2);
        this.player = player;
    }
}
